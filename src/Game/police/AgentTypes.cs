namespace RaveCity.Game.Police;

/// <summary>The kind of a kill that raises the wanted level.</summary>
public enum AgentTypes
{
    PoliceMan = 0,
    Civilian = 1,
    PoliceCar = 2,
    Chopper = 3,
}
