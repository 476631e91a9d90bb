namespace Sorvanta;

/// <summary>The platform's share sheet.</summary>
public interface IShareSheet
{
    /// <summary>Offers the text (and the picture at <paramref name="imagePath"/>, when given) to the player's apps.</summary>
    void Share(string text, string subject, string chooserTitle, string? imagePath);
}
