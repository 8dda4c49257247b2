namespace RaveCity.Game.Police;

/// <summary>One row of the amount table: the wanted progress one kill of a kind adds.</summary>
[Serializable]
public record struct ProgressionAmounts(string name, float progressionAmount, AgentTypes agentTypes);
