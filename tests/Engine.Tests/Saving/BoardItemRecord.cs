/*
 * Holds an index and three coordinates, compared by value as records are.
 */
namespace DinoArsenal.Engine.Tests.Saving;

public sealed record BoardItemRecord(int Index, float X, float Y, float Z);
