/*
 * Record equality compares these arrays by reference, so tests check each separately.
 */
namespace DinoArsenal.Engine.Tests.Saving;

public sealed record StudiesRecord(bool[] MergeStudies, bool[] RunStudies);
