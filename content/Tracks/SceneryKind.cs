namespace DinoArsenal.Content.Tracks;

/// <summary>What a row of scenery beside the road is made of.</summary>
public enum SceneryKind
{
    Post,
    Tree,
    Rock,
    Bush,
    Stripe,
}
