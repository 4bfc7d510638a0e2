namespace Velmora.Tests.Support;

/// <summary>A test skipped, with the reason, where <see cref="SmallDisk"/> can't be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyNot is { } reason)
            Skip = reason;
    }
}
