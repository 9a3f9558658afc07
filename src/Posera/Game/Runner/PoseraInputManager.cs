using System.Numerics;
using Posera.Game.Track;
using Posera.Platform;
using Posera.Platform.Services.Ads;

namespace Posera.Game.Runner;

/// <summary>
/// Steers the player's runner from horizontal drags: a drag across the whole screen width moves
/// the lateral target by <see cref="m_InputSensitivity"/> track widths. The arrow keys do the
/// same from the keyboard (left/right steer, any arrow held walks), for a desktop player. Nothing
/// steers while an ad card is on screen.
/// </summary>
public sealed class PoseraInputManager : Component
{
    public float m_InputSensitivity = 1.5f;

    /// <summary>Screen widths per second the left/right arrows steer by.</summary>
    public float m_KeySteerRate = 0.8f;

    public bool m_HasInput;
    public Vector3 m_InputPosition;
    public Vector3 m_PreviousInputPosition;

    private bool _tracking;

    protected override void OnEnable() => _tracking = true;

    protected override void OnDisable() => _tracking = false;

    protected override void Update()
    {
        if (!_tracking || !Poseraconstant.isStartGame)
        {
            return;
        }
        if (AdOverlayDriver.IsAdShowing)
        {
            // Presses on the ad card are not drags, and a drag resumes from where the finger is then.
            m_HasInput = false;
            return;
        }
        var gm = PoseraGameManager.instance;
        if (gm is null || !gm || gm.customPlayer is not { } marker || !marker || marker.pc is not { } runner || !runner)
        {
            return;
        }
        if (TrySteerTouch(runner))
        {
            return;
        }
        if (!TrySteerKeys(runner))
        {
            m_HasInput = false;
            runner.CancelMovement();
        }
    }

    private bool TrySteerTouch(PoseraPlayerController runner)
    {
        if (Input.touchCount == 0)
        {
            return false;
        }
        var touch = Input.GetTouch(0);
        if (UIInput.IsPressOnUI(touch.fingerId))
        {
            return false;
        }
        m_InputPosition = new Vector3(touch.position.X, touch.position.Y, 0f);
        if (!m_HasInput || touch.phase == TouchPhase.Began)
        {
            // The first frame of a touch only takes its position, also when the last touch's
            // end was still reported the frame before: a new finger is not a drag from the old one.
            m_PreviousInputPosition = m_InputPosition;
        }
        if (runner.isFallingBack || runner.isDrowning)
        {
            m_HasInput = false;
            runner.CancelMovement();
        }
        else
        {
            m_HasInput = true;
            float width = MathF.Max(1f, Screen.width);
            runner.SetDeltaPosition(m_InputSensitivity * (m_InputPosition.X - m_PreviousInputPosition.X) / width);
        }
        m_PreviousInputPosition = m_InputPosition;
        return true;
    }

    private bool TrySteerKeys(PoseraPlayerController runner)
    {
        bool left = Input.GetKey(KeyCode.LeftArrow);
        bool right = Input.GetKey(KeyCode.RightArrow);
        if (!left && !right && !Input.GetKey(KeyCode.UpArrow) && !Input.GetKey(KeyCode.DownArrow))
        {
            return false;
        }
        if (runner.isFallingBack || runner.isDrowning)
        {
            m_HasInput = false;
            runner.CancelMovement();
            return true;
        }
        m_HasInput = true;
        float direction = (right ? 1f : 0f) - (left ? 1f : 0f);
        runner.SetDeltaPosition(m_InputSensitivity * direction * m_KeySteerRate * Time.unscaledDeltaTime);
        return true;
    }
}
