namespace Posera.Platform;

/// <summary>
/// Easing curves by their usual names. <see cref="Unset"/> stands for the library default
/// (<see cref="DOTween.defaultEaseType"/>). The Back eases take an overshoot, the Elastic ones an
/// amplitude and a period, and the Flash ones a number of flashes (odd ends on the end value,
/// even back on the start) through the same overshoot parameter.
/// </summary>
public enum Ease
{
    Unset,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
    Flash,
    InFlash,
    OutFlash,
    InOutFlash,
}
