namespace Sorvanta;

/// <summary>One slide-direction rule: a change from <see cref="closeScreen"/> to <see cref="openScreen"/> slides reversed when <see cref="reverseAnimation"/> is set.</summary>
public record struct ScreenMappingData(MenuScreens closeScreen, MenuScreens openScreen, bool reverseAnimation);
