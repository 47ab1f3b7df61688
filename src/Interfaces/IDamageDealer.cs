namespace DinoArsenal.Interfaces;

/// <summary>Something that costs whatever it touches this much.</summary>
public interface IDamageDealer
{
    float Damage { get; }
}
