namespace RaveCity.Game.Menus;

/// <summary>The derby's reward table: <c>reward[i]</c> is paid for a match whose length is closest to <c>gameTime[i]</c> seconds.</summary>
public sealed class RewardsData
{
    public float[] gameTime = [];
    public float[] reward = [];
}
