namespace Posera.Platform;

/// <summary>What <see cref="DOTween.Init"/> returns, so the capacity can be chained after it.</summary>
public interface IDOTweenInit
{
    IDOTweenInit SetCapacity(int tweenersCapacity, int sequencesCapacity);
}
