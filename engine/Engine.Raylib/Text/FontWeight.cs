namespace DinoArsenal.Engine.Raylib.Text;

/// <summary>The weights of the game's typeface that ship with the game.</summary>
public enum FontWeight
{
    Regular,
    SemiBold,
    Bold,
}
