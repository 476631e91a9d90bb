/*
 * Builds the information pages from the tables in TextPageContent. Each public method pairs a
 * screen id with its script type, its text and its links, and passes them through Page to Fill,
 * which lays out the objects. Fill works from both edges inward: the title moves the top limit
 * down, the buttons move the bottom limit up, and the scrolling text takes what is left, so the
 * column has to come after both.
 */
using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The information pages: a title, the page's text in a scrolling column and its links. A page without the top bar
/// (the policy and the licence agreement, on either canvas) has a Back button of its own.
/// </summary>
public static class TextPages
{
    /// <summary>
    /// The id decides the script: the display's id gets the display's script, and any other id gets
    /// the phone's. The text is the same for both.
    /// </summary>
    public static ObjectTemplate PrivacyPolicy(MenuScreens id) => id == MenuScreens.PrivacyPolicyOnDisplay
        ? Page<DispalyPrivacyPolicyScript>(id, TextPageContent.PrivacyPolicy)
        : Page<PrivacyPolicyScript>(id, TextPageContent.PrivacyPolicy);

    public static ObjectTemplate LicenceAgreement(MenuScreens id) => id == MenuScreens.EULAOnDisplay
        ? Page<DisplayEULAScript>(id, TextPageContent.LicenceAgreement)
        : Page<EULAScript>(id, TextPageContent.LicenceAgreement);

    /// <summary>
    /// The second value of each link is the data its button carries when pressed, so it has to
    /// agree with what the screen's navigation expects, whatever the caption says.
    /// </summary>
    public static ObjectTemplate LegalInformation() => Page<LegalInfoScript>(MenuScreens.LegalInformation, TextPageContent.LegalInformation,
        ("Privacy Policy", "0"), ("Licence Agreement", "1"), ("Licences", "2"));

    public static ObjectTemplate Opinion() => Page<OpinionScript>(MenuScreens.Opinion, TextPageContent.Opinion);

    public static ObjectTemplate Credits() => Page<GameCreditScript>(MenuScreens.GameCredits, TextPageContent.Credits);

    public static ObjectTemplate Licences() => Page<LicenceScript>(MenuScreens.Licence, TextPageContent.Licences);

    public static ObjectTemplate Help() => Page<HelpScript>(MenuScreens.Help, TextPageContent.Help, ("How to Play", "0"), ("Questions", "1"));

    public static ObjectTemplate Questions() => Page<MasterDancerScreen>(MenuScreens.FAQ, TextPageContent.Questions);

    /// <summary>
    /// Fill runs only when the template calls the function given here, with the policy it supplies.
    /// A page without links passes an empty array, not null.
    /// </summary>
    private static ObjectTemplate Page<T>(MenuScreens id, IReadOnlyList<TextBlock> blocks, params (string Caption, string Data)[] links)
        where T : MasterScreen, new() =>
        EntryTemplates.Screen<T>(id, (s, root, p) => Fill(root, p, blocks, links));

    private static void Fill(SceneObject root, ScreenPolicy policy, IReadOnlyList<TextBlock> blocks, IReadOnlyList<(string Caption, string Data)> links)
    {
        var landscape = policy.OnDisplay;
        var type = Theme.Type(landscape);
        var top = ScreenScaffold.ContentTop(policy) + (policy.TopBar ? Theme.Space.M : landscape ? Theme.Space.XL : Theme.Space.XXL);
        ThemedUI.Title(root, policy.Title, landscape, top);
        top += type.Title * 1.6f + Theme.Space.M;

        var step = EntryUI.ButtonHeight(landscape) + Theme.Space.L;
        var bottom = Theme.Space.XL;
        var buttons = new List<UIButton>();
        if (!policy.TopBar)
        {
            buttons.Add(ThemedUI.Button(root, "Back", "Back", ButtonTone.Secondary, landscape, EntryTemplates.Back));
        }
        // Buttons stack upward from the bottom edge, so the links are added last to first to read
        // in their given order from the top. Legal Information places Licences lowest, then
        // Licence Agreement, then Privacy Policy; a Back button, added before them, sits under
        // them all.
        for (var i = links.Count - 1; i >= 0; i--)
        {
            buttons.Add(ThemedUI.Button(root, links[i].Caption.Replace(" ", string.Empty, StringComparison.Ordinal), links[i].Caption,
                ButtonTone.Secondary, landscape, EntryTemplates.Next, links[i].Data));
        }
        foreach (var button in buttons)
        {
            var rect = button.SceneObject.GetComponent<RectTransform>()!;
            EntryUI.AtBottom(rect, bottom, rect.SizeDelta);
            bottom += step;
        }
        // After the loop, bottom lies one L gap above the topmost button. This takes that L back
        // and leaves S + M between button and text.
        bottom += buttons.Count > 0 ? Theme.Space.S - Theme.Space.L + Theme.Space.M : 0f;

        var column = EntryUI.ScrollColumn(root, "Text", landscape, top, bottom, out _);
        if (landscape)
        {
            // A line across the whole television is too long to read: the text keeps to a column in the middle.
            var side = (Canvas.DisplayReference.X - Theme.Size.DisplayTextColumn) / 2f;
            // The scroll view's own frame is narrowed, not the column inside it. Left and right
            // move in by the same amount, hence the opposite signs: a width of 1920 and a column
            // of 1200 would give 360 and -360.
            var frame = column.GetComponentInParent<ScrollView>()!.SceneObject.GetComponent<RectTransform>()!;
            frame.OffsetMin = new Vector2(side, frame.OffsetMin.Y);
            frame.OffsetMax = new Vector2(-side, frame.OffsetMax.Y);
        }
        foreach (var block in blocks)
        {
            if (block.Heading.Length > 0)
            {
                EntryUI.Paragraph(column, block.Heading, landscape, heading: true);
            }
            EntryUI.Paragraph(column, block.Body, landscape);
            if (block.Note.Length > 0)
            {
                var note = EntryUI.Paragraph(column, block.Note, landscape);
                note.Bold = true;
                note.Color = Theme.Palette.Lime;
            }
        }
    }
}
