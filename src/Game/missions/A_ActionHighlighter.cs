namespace RaveCity.Game.Missions;

/// <summary>The same hint as <see cref="ActionHighlighter"/>, placed on a second button.</summary>
public sealed class A_ActionHighlighter : ActionHighlighter { }
