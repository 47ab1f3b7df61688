namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;

/// <summary>Where a belt is on its way: by the track, jumping onto its conveyor, or riding it.</summary>
public enum BeltMoveType
{
    Idle = 0,
    MovingToConveyor = 1,
    StayOnConveyor = 2,
}
