namespace DinoRise.Sdks.Firebase;

/// <summary>Result of the dependency check: only <see cref="Available"/> lets the app use Firebase.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdateRequired,
    UnavailableOther,
}
