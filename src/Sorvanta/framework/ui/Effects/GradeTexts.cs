using System.Numerics;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.FX;

/// <summary>
/// The grade objects a badge pops: a bold word in the grade's colour inside a dark outline, readable over video.
/// <see cref="Show"/> turns one grade object into another grade, so a badge keeps one object for all six.
/// </summary>
public static class GradeTexts
{
    /// <summary>The word shown for a grade.</summary>
    public static string Word(MatchGroup grade) => grade switch
    {
        MatchGroup.Perfect => "PERFECT!",
        MatchGroup.Cool => "COOL!",
        MatchGroup.Good => "GOOD",
        MatchGroup.Average => "AVERAGE",
        MatchGroup.Ok => "OK",
        _ => "MISS",
    };

    private static readonly Vector2[] OutlineDirections =
    [
        new(0, 1), new(1, 1), new(1, 0), new(1, -1), new(0, -1), new(-1, -1), new(-1, 0), new(-1, 1),
    ];

    /// <summary>A grade object for <paramref name="grade"/> under <paramref name="parent"/>, centred, <paramref name="width"/> wide.</summary>
    public static SceneObject Create(SceneObject parent, MatchGroup grade, float width = 560f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new SceneObject("Grade", parent);
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SetSize(new Vector2(width, Theme.Effects.GradeText * 1.4f));
        // Ten layers of the word drawn once into a picture: its pop then costs one layer a frame. The margin holds the
        // outline and the shadow of a word as wide as the rectangle.
        root.AddComponent<PictureGroup>().Margin = new Vector2(Theme.Effects.GradeOutline * 4f);
        for (var i = 0; i < OutlineDirections.Length; i++)
        {
            Word(root, "Outline " + i, OutlineDirections[i] * Theme.Effects.GradeOutline, Theme.Palette.TextOnLight);
        }
        // A drop shadow below the outline lifts the word off bright video.
        Word(root, "Shadow", new Vector2(0f, -Theme.Effects.GradeOutline * 2.2f), Theme.Palette.TextOnLight with { A = 0.6f }).SceneObject.SetAsFirstSibling();
        Word(root, "Face", Vector2.Zero, Color.White);
        LayOutEveryWord(root);
        Show(root, grade);
        return root;
    }

    // Each grade's word laid out now in every layer (a label keeps its last layouts): the first time a badge shows a
    // grade comes in the middle of a song.
    private static void LayOutEveryWord(SceneObject root)
    {
        foreach (var grade in Enum.GetValues<MatchGroup>())
        {
            Show(root, grade);
            foreach (var layer in root.Children)
            {
                _ = layer.GetComponent<Label>()?.CurrentLayout;
            }
        }
    }

    /// <summary>Writes <paramref name="grade"/>'s word and colour into a grade object made by <see cref="Create"/>.</summary>
    public static void Show(SceneObject gradeObject, MatchGroup grade)
    {
        ArgumentNullException.ThrowIfNull(gradeObject);
        // The word's layers are the object's children; walked in place, as a badge shows a grade at every score.
        var layers = gradeObject.Children;
        for (var i = 0; i < layers.Count; i++)
        {
            if (layers[i].GetComponent<Label>() is not { } label)
            {
                continue;
            }
            label.Text = Word(grade);
            if (label.SceneObject.Name == "Face")
            {
                label.Color = Theme.Palette.Grade((int)grade);
            }
        }
    }

    private static Label Word(SceneObject root, string name, Vector2 offset, Color colour)
    {
        var label = new SceneObject(name, root).AddComponent<Label>();
        var rect = label.RectTransform;
        rect.Stretch();
        rect.OffsetMin = offset;
        rect.OffsetMax = offset;
        label.FontSize = Theme.Effects.GradeText;
        label.Bold = true;
        label.Alignment = Alignment.MiddleCenter;
        label.WordWrap = false;
        label.RaycastTarget = false;
        label.Color = colour;
        return label;
    }
}
