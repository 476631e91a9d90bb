using System.Globalization;

namespace Sorvanta.App.Chaos;

/// <summary>One thing the chaos party does, <see cref="At"/> wall seconds into its chaos; <see cref="Pick"/> chooses the device where it needs one.</summary>
public sealed record ChaosStep(double At, ChaosStepKind Kind, int Pick)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{At:0.0}s {Kind}");
}
