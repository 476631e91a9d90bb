using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Navigation;

/// <summary>A placeholder's title keeps to the space its screen has: inside the safe area, beside the shell's column.</summary>
public sealed class PlaceholderTitleTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(96f)]
    public void The_title_of_a_lobby_placeholder_spans_the_room_beside_the_column_within_the_safe_area(float safeInset)
    {
        using var nav = new NavigatorFixture(DeviceKind.Display);
        nav.DisplayCanvas.SetActive(true);
        var safeArea = new SceneObject("SafeArea", nav.DisplayCanvas);
        var safe = safeArea.AddComponent<RectTransform>();
        safe.Stretch();
        safe.OffsetMin = new System.Numerics.Vector2(safeInset, 0f);
        safe.OffsetMax = new System.Numerics.Vector2(-safeInset, 0f);
        // A lobby screen, which shows the shell's column (built or not, its placeholder is the same).
        var policy = ScreenPolicies.Of(MenuScreens.WaitingForNextSongOnDisplay);
        Assert.True(policy.Shell!.isLeftBarActive);
        var holder = ScreenTemplates.Placeholder(policy).Instantiate(safeArea);
        nav.Scene.Step();

        var title = holder.GetComponentsInChildren<Label>(true).Single(l => l.Text == policy.Title).RectTransform.GetWorldCorners();
        var area = safe.GetWorldCorners();
        var margin = Theme.Space.DisplayMargin;
        Assert.Equal(area[0].X + DisplayShellTemplate.ColumnWidth + margin, title[0].X, 0.5f);
        Assert.Equal(area[2].X - margin, title[2].X, 0.5f);
    }
}
