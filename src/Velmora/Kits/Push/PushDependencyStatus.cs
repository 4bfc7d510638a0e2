namespace Velmora.Kits.Push;

/// <summary>What the push client's dependency check found.</summary>
public enum PushDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableMissing = 2,
    UnavailableUpdateRequired = 3,
    UnavailableOther = 4,
}
