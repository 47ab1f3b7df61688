namespace DinoArsenal.Run.Eggs;

/// <summary>An egg's health at the start and the money its coin pays when it bursts.</summary>
public readonly record struct EggData(int MaxHp, int Money);
