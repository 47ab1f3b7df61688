using System.Runtime.ExceptionServices;

namespace DinoArsenal.Engine.Saving;

/// <summary>How one background write of the save file ended: the store's version it held, and why it failed, if it did.</summary>
/// <param name="Version">The store's change count the written snapshot was taken at.</param>
/// <param name="Failure">The disk's refusal, or null when the file is in place.</param>
/// <param name="Fault">Set when the failure is a fault of the game rather than of the disk, to be thrown again.</param>
internal readonly record struct SaveWriteOutcome(long Version, Exception? Failure, ExceptionDispatchInfo? Fault);
