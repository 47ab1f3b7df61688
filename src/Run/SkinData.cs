namespace DinoArsenal.Run;

/// <summary>The dinosaur's skin progress as it goes to the save store: the skin index, then the experience.</summary>
public readonly record struct SkinData(int Index, int Exp);
