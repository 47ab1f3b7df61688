/*
 * Record equality lets tests compare a loaded pair with a fresh one.
 */
namespace DinoArsenal.Engine.Tests.Saving;

public sealed record SkinRecord(int Index, int Exp);
