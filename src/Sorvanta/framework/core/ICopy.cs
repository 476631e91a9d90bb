namespace Korvex.Core.Interfaces;

/// <summary>A record that can be copied field by field.</summary>
public interface ICopy<T>
{
    /// <summary>A new record with the same field values.</summary>
    T Copy();

    /// <summary>Takes every field value from another record.</summary>
    void CopyFrom(T copyFrom);
}
