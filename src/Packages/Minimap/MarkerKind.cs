namespace RaveCity.Packages.Minimap;

/// <summary>What a minimap marker stands for; each kind has its own icon.</summary>
public enum MarkerKind { Player, Dealer, Enemy, EnemyArea, Vehicle, MissionCar, Objective, Police, Shop, Race, Derby }
