/*
 * Plays the runner's timed jumps, falls, dives and losing pose by combining animator flags, sounds
 * and delayed calls with changes to the movement state that Update reads. Height is tweened on the
 * transform, while coroutines write m_XPos and m_ZPos, because Update rebuilds x and z from those
 * fields. Jumps and dives start with CarryForward and hand the walking setting back through
 * EndCarry when their tween lands. The pool and the small hole end in PoseraGamePlay.FailedGame,
 * which ignores a second end of the level.
 */
using System.Collections;
using Posera.Device;
using Posera.Game.Session;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Runner;

// The scripted reactions the track's hazards call.
public sealed partial class PoseraPlayerController
{
    /// <summary>
    /// Both heights are y values the tweens move to, not distances added to the current y.
    /// </summary>
    private const float JumpHeight = 2f;
    private const float DiveHeight = 0.5f;

    public void Jump()
    {
        if (isJumping)
        {
            return;
        }
        CarryForward();
        isJumping = true;
        m_Animator?.SetBool("Jump", true);
        // With jumpDuration at 0.5 she leaves the ground at 0.5 s, peaks at 1 s and lands at 1.5
        // s; isJumping refuses another jump meanwhile.
        DelayedCalls.Real(this, 0.5f, () =>
        {
            Sound()?.JumpSound();
            Transform.DOMoveY(JumpHeight, jumpDuration).SetEase(Ease.OutQuad).SetTarget(this).OnComplete(() =>
                Transform.DOMoveY(originalPosition.Y, jumpDuration).SetEase(Ease.InQuad).SetTarget(this).OnComplete(() =>
                {
                    EndCarry();
                    isJumping = false;
                    m_Animator?.SetBool("Jump", false);
                }));
        });
    }

    public void FallBack()
    {
        if (isFallingBack)
        {
            return;
        }
        // For the 4 s this stays set, Update ignores the walking setting and PoseraInputManager
        // cancels steering.
        isFallingBack = true;
        m_HasInput = false;
        ShowSmoke();
        Sound()?.GirlOuchSound();
        Sound()?.WallHitSound();
        m_Animator?.SetBool("Fallback", true);
        StartCoroutine(PullBack(m_ZPos, m_ZPos - fallbackDistance, fallbackDuration));
        DelayedCalls.Real(this, 0.75f, () => Sound()?.FallOnFloorSound());
        // StandUp stays true after a fall, so it is lowered here to give the animator a fresh
        // change at 2 s.
        DelayedCalls.Real(this, 1.5f, () => m_Animator?.SetBool("StandUp", false));
        DelayedCalls.Real(this, 2f, () =>
        {
            m_Animator?.SetBool("StandUp", true);
            m_Animator?.SetBool("Fallback", false);
        });
        DelayedCalls.Real(this, 4f, () => isFallingBack = false);
    }

    public void DrownInPool()
    {
        isDrowning = true;
        Sound()?.DiveSound();
        m_Animator?.SetBool("Drown", true);
        // This zeroes the target speed as well, so the walking setting cannot speed her up again.
        StopMovementInstantly();
        DelayedCalls.Real(this, 1f, () =>
        {
            Sound()?.WaterSplashSound();
            Sound()?.GirlOuchSound();
        });
        DelayedCalls.Real(this, 3f, () => PoseraGamePlay.instance?.FailedGame(LevelFailCause.Pool));
    }

    public void DiveToWallBigHole()
    {
        CarryForward();
        m_Animator?.SetBool("Dive", true);
        StartCoroutine(DrawTo(targetXPosBigHole));
        DelayedCalls.Real(this, 0.25f, () =>
        {
            Sound()?.DiveSound();
            // Through the hole she lands and runs on: the dive's flags are dropped, or the pose
            // would keep her arms up for the rest of the level and the next wall would not dive.
            DiveArc(() =>
            {
                m_Animator?.SetBool("Dive", false);
                m_Animator?.SetBool("dive", false);
            });
        });
        // Must come before the landing that clears it: with jumpDuration at 0.5 the arc ends at
        // 0.25 + 0.25 + 0.75 = 1.25 s.
        DelayedCalls.Real(this, 1f, () => m_Animator?.SetBool("dive", true));
    }

    public void DiveToWallSmallHole()
    {
        CarryForward();
        m_Animator?.SetBool("Dive1", true);
        StartCoroutine(DrawTo(targetXPosSmallHole));
        DelayedCalls.Real(this, 0.25f, () =>
        {
            // The rise lasts jumpDuration - 0.25 s to make up for this wait, so she peaks at 0.5
            // s, just before the hit at 0.65 s.
            DiveArc();
            m_Animator?.SetBool("hit", true);
        });
        DelayedCalls.Real(this, 0.65f, () =>
        {
            ShowSmoke();
            Sound()?.GirlOuchSound();
            Sound()?.WallHitSound();
            StopMovementInstantly();
        }).OnComplete(() => Sound()?.FallOnFloorSound());
        DelayedCalls.Real(this, 2.5f, () => PoseraGamePlay.instance?.FailedGame(LevelFailCause.Wall));
    }

    public void Loose()
    {
        StopMovementInstantly();
        m_Animator?.SetBool("loose", true);
    }

    public void StartCashParticleEffect()
    {
        if (cashParticleParent is null)
        {
            return;
        }
        for (int i = 0; i < cashParticleParent.childCount; i++)
        {
            var child = cashParticleParent.GetChild(i).gameObject;
            // The children serve as a pool: the first inactive one is shown for 0.7 s, and when
            // all are busy the call shows nothing.
            if (child.activeSelf)
            {
                continue;
            }
            if (cashParticlePos is not null)
            {
                child.transform.position = cashParticlePos.position;
            }
            child.SetActive(true);
            DelayedCalls.Real(this, 0.7f, () => child.SetActive(false));
            return;
        }
    }

    private static SoundController? Sound() => SoundController.instance;

    // Jumps and dives carry the runner forward while they last; when they end she goes back to
    // her own setting (a model that walks by herself keeps walking).
    private void CarryForward()
    {
        // Only the first carry saves the setting; a second one starting meanwhile would otherwise
        // save the forced true.
        _walkSettingDuringReaction ??= m_AutoMoveForward;
        m_AutoMoveForward = true;
    }

    private void EndCarry()
    {
        m_AutoMoveForward = _walkSettingDuringReaction ?? false;
        _walkSettingDuringReaction = null;
    }

    private void ShowSmoke()
    {
        if (smokeParticleEffect is null)
        {
            return;
        }
        smokeParticleEffect.SetActive(true);
        if (ParticleEnableDisableManager.particleEnable)
        {
            var smoke = smokeParticleEffect;
            DelayedCalls.Real(this, 0.25f, () => smoke.SetActive(false));
        }
    }

    // Only the height shows: x and z are rewritten by the frame update.
    private void DiveArc(Action? landed = null)
        => Transform.DOMoveY(DiveHeight, jumpDuration - 0.25f).SetEase(Ease.OutQuad).SetTarget(this).OnComplete(() =>
            Transform.DOMoveY(originalPosition.Y, 0.75f).SetEase(Ease.InQuad).SetTarget(this).OnComplete(() =>
            {
                // The walking setting is restored before the landed callback runs.
                EndCarry();
                isJumping = false;
                landed?.Invoke();
            }));

    private IEnumerator PullBack(float from, float to, float duration)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.deltaTime;
            // Writes an absolute z, replacing whatever forward step Update added. From 20 to 16
            // over 0.6 s, z is 18 at 0.3 s.
            m_ZPos = elapsed >= duration ? to : Mathf.Lerp(from, to, elapsed / duration);
            yield return null;
        }
        m_ZPos = to;
    }

    private IEnumerator DrawTo(float target)
    {
        // Needs a positive lerpSpeed: at zero, any gap gives an endless duration. From -1.2 to 0.8
        // at speed 5 it takes 0.4 s.
        float duration = MathF.Abs(target - m_XPos) / lerpSpeed;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.deltaTime;
            if (elapsed >= duration)
            {
                break;
            }
            // Closes a growing share of the remaining gap, so the slide is not linear: with 0.1 s
            // frames, -1.2 goes to -0.7, 0.05, 0.6125, then 0.8.
            m_XPos += (target - m_XPos) * Mathf.Clamp01(elapsed / duration);
            yield return null;
        }
        m_XPos = target;
    }
}
