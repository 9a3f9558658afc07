/*
 * Builds the end of a level from its length and width: the finish trigger with its arch, then the
 * stage, catwalk, judges and finish cameras beyond it. BuildFinish does the work in one pass and
 * returns the PoseraFinishPoint, which it fills with the marker points and cameras as it creates
 * them. The static spot methods turn a level length into positions, so the blocks, markers,
 * cameras and the show agree on where things stand. The finish point must exist before BuildShow
 * runs, since the show attaches its spotlight and switches to it.
 */
using System.Numerics;
using Posera.Game.Finish;
using Posera.Game.Levels;
using Posera.Rigs;
using Posera.Platform;

namespace Posera.Game.Building;

// The finish line and the stage beyond it: the comparison spots, the catwalk, the judges and the
// cameras of the finish and the win sequence.
public sealed partial class LevelBuilder
{
    /// <summary>
    /// Height of the walking surface. The stage and catwalk blocks are this tall and centred at
    /// half of it, so they rest on y 0 and their tops meet the feet of the spots below.
    /// </summary>
    public const float StageTop = 0.5f;

    /// <summary>Where the stage spots and the catwalk are, relative to the finish line.</summary>
    public static Vector3 PlayerSpot(float length) => new(-1.6f, StageTop, length + 12f);

    public static Vector3 RivalSpot(float length) => new(1.6f, StageTop, length + 12f);

    /// <summary>
    /// Between and behind the two runners, 1 unit short of the stage's back edge at length + 15.5.
    /// </summary>
    public static Vector3 ReferenceSpot(float length) => new(0f, StageTop, length + 14.5f);

    public static Vector3 CatwalkStart(float length) => new(0f, StageTop, length + 17f);

    public static Vector3 CatwalkEnd(float length) => new(0f, StageTop, length + 31f);

    /// <summary>
    /// The catwalk block ends at length + 34.5, so this leaves 1.5 units of floor behind her;
    /// moving it further means lengthening the block too.
    /// </summary>
    public static Vector3 PoseSpot(float length) => new(0f, StageTop, length + 33f);

    /// <summary>
    /// The judges are handed back separately through the out parameter, although they are parented
    /// to the stage.
    /// </summary>
    private PoseraFinishPoint BuildFinish(LevelDefinition level, Transform root, out GameObject judges)
    {
        float l = level.Length;
        var finishObject = GameObject.Create("Finish Point", root);
        // Must be set before BuildArch, which reads this position to place the pillars and
        // squares.
        finishObject.transform.position = new Vector3(0f, 0f, l);
        // One trigger spans both lanes, with 1 unit to spare outside them. With a width of 6 and
        // the rival's lane at x 8, left is -4 and right is 12, so the box is 16 wide and centred
        // at x 4.
        float left = -level.Width / 2f - 1f;
        float right = rivalLaneX + level.Width / 2f + 1f;
        Trigger(finishObject, new Vector3(right - left, 3f, 1f), new Vector3((left + right) / 2f, 1.5f, 0f));
        var finish = finishObject.AddComponent<PoseraFinishPoint>();
        BuildArch(finishObject.transform, left, right);

        var stage = GameObject.Create("Stage", root).transform;
        // The stage covers length + 9.5 to length + 15.5 and the catwalk starts exactly there, so
        // the two tops join without a gap. Change the depth or centre of one and the other has to
        // follow.
        Static(PrimitiveType.Cube, "Stage", stage, new Vector3(0f, StageTop / 2f, l + 12.5f), new Vector3(9f, StageTop, 6f), _materials.Stage);
        Static(PrimitiveType.Cube, "Catwalk", stage, new Vector3(0f, StageTop / 2f, l + 25f), new Vector3(3f, StageTop, 19f), _materials.Catwalk);
        Static(PrimitiveType.Cube, "Backdrop", stage, new Vector3(0f, 4.5f, l + 46f), new Vector3(2f * VenueHalfWidth, 9f, 0.4f), _materials.Stage);
        // Six pairs of lamps from length + 17 to length + 32, at x 1.7 either side, just outside
        // the catwalk's half width of 1.5.
        for (int i = 0; i < 6; i++)
        {
            float z = l + 17f + i * 3f;
            Static(PrimitiveType.Sphere, "Lamp", stage, new Vector3(-1.7f, StageTop + 0.1f, z), new Vector3(0.25f, 0.25f, 0.25f), _materials.StageLight);
            Static(PrimitiveType.Sphere, "Lamp", stage, new Vector3(1.7f, StageTop + 0.1f, z), new Vector3(0.25f, 0.25f, 0.25f), _materials.StageLight);
        }

        // The finish point gets these as a plain list, so the order is part of the contract: 0
        // player, 1 rival, 2 catwalk start, 3 catwalk end, 4 pose.
        finish.towardsNewPosition.Add(CameraRig.Point("Player Spot", stage, PlayerSpot(l)));
        finish.towardsNewPosition.Add(CameraRig.Point("Rival Spot", stage, RivalSpot(l)));
        finish.towardsNewPosition.Add(CameraRig.Point("Catwalk Start", stage, CatwalkStart(l)));
        finish.towardsNewPosition.Add(CameraRig.Point("Catwalk End", stage, CatwalkEnd(l)));
        finish.towardsNewPosition.Add(CameraRig.Point("Pose Spot", stage, PoseSpot(l)));
        // Half a turn about Y makes a model that ran up the track face back towards the finish
        // line, where the comparison and stage cameras stand.
        finish.rotationvalue = new Vector3(0f, 180f, 0f);
        finish.durationofmove = 1f;
        finish.durationRotation = 0.6f;
        finish.index = 1;
        finish.ease = Ease.InOutSine;

        var cameras = GameObject.Create("Finish Cameras", root).transform;
        // A portrait screen is narrow: the views stand well back so both models fit side by side,
        // and look above them so they stand in the lower half, under the comparison board.
        var spots = CameraRig.Point("Stage Look", cameras, new Vector3(0f, 2.4f, l + 12f));
        var close = CameraRig.Point("Stage Close Look", cameras, new Vector3(0f, 2.1f, l + 12f));
        // Looking above her head puts her in the lower part of the picture, under the judges' card.
        var pose = CameraRig.Point("Pose Look", cameras, PoseSpot(l) + new Vector3(0f, 2f, 0f));
        var comparisonView = CameraRig.Virtual("Comparison Camera", cameras, new Vector3(0f, 3.2f, l + 1.2f), spots, 58f);
        var stageView = CameraRig.Virtual("Stage Camera", cameras, new Vector3(0f, 2.5f, l + 3.2f), close, 55f);
        // No look point here: this view is set up through the follow offset and damping below
        // instead.
        var catwalkView = CameraRig.Virtual("Catwalk Camera", cameras, CatwalkStart(l) + new Vector3(0f, 2f, 6f), null, 55f);
        var catwalk = catwalkView.GetComponent<VirtualCamera>()!;
        // Well to her left, on the side away from the rival: the swing from the stage view passes
        // beside the models' heads, not over them. The pose view is on the same side for the same reason.
        catwalk.followOffset = new Vector3(-2.4f, 1.4f, 5.5f);
        catwalk.damping = new Vector3(0.4f, 0.4f, 0.4f);
        // She is seen from the finish line side, 5.5 units back, whereas the catwalk offset puts
        // that camera 5.5 units ahead on z.
        var poseView = CameraRig.Virtual("Pose Camera", cameras, PoseSpot(l) + new Vector3(-2.2f, 1.6f, -5.5f), pose, 45f);
        // The views start switched off and are listed in the order comparison, stage, catwalk,
        // pose; only the comparison view also goes into enableCamera.
        foreach (var view in new[] { comparisonView, stageView, catwalkView, poseView })
        {
            view.SetActive(false);
            finish.NewCameras.Add(view);
        }
        finish.enableCamera.Add(comparisonView);

        judges = Judges(stage, l);
        BuildShow(l, stage, finish);
        BuildVenue(l, stage);
        return finish;
    }

    /// <summary>
    /// Sums offsets with finish.position to get world positions. The banner and the ground line are
    /// cut into 16 squares between the pillars; for a span of 16 the step is 1 and the first square
    /// is centred at left + 0.5, the last at right - 0.5.
    /// </summary>
    private void BuildArch(Transform finish, float left, float right)
    {
        Static(PrimitiveType.Cube, "Pillar", finish, finish.position + new Vector3(left, ArchHeight / 2f, 0f), new Vector3(0.5f, ArchHeight, 0.5f), _materials.FinishWhite);
        Static(PrimitiveType.Cube, "Pillar", finish, finish.position + new Vector3(right, ArchHeight / 2f, 0f), new Vector3(0.5f, ArchHeight, 0.5f), _materials.FinishWhite);
        int squares = 16;
        float step = (right - left) / squares;
        for (int i = 0; i < squares; i++)
        {
            var material = i % 2 == 0 ? _materials.FinishBlack : _materials.FinishWhite;
            Static(PrimitiveType.Cube, "Banner", finish, finish.position + new Vector3(left + (i + 0.5f) * step, ArchHeight, 0f), new Vector3(step, 0.6f, 0.2f), material);
        }
        for (int i = 0; i < squares; i++)
        {
            // The colours are swapped against the banner, so a white square on the ground lies
            // under a black one above.
            var material = i % 2 == 0 ? _materials.FinishWhite : _materials.FinishBlack;
            Static(PrimitiveType.Cube, "Line", finish, finish.position + new Vector3(left + (i + 0.5f) * step, 0.01f, 0f), new Vector3(step, 0.02f, 0.6f), material);
        }
    }

    // Judges sit still: thighs forward, shins down, hands on the knees.
    private static readonly PoseFrame Seated = new()
    {
        HipsOffset = new Vector3(0f, -0.33f, 0f),
        LeftHip = new Vector3(-88f, 0f, -4f),
        RightHip = new Vector3(-88f, 0f, 4f),
        LeftKnee = new Vector3(88f, 0f, 0f),
        RightKnee = new Vector3(88f, 0f, 0f),
        LeftShoulder = new Vector3(-35f, 0f, -6f),
        RightShoulder = new Vector3(-35f, 0f, 6f),
        LeftElbow = new Vector3(-30f, 0f, 0f),
        RightElbow = new Vector3(-30f, 0f, 0f),
        Neck = new Vector3(-5f, 0f, 0f),
    };

    /// <summary>
    /// Seats one judge per entry in the shipped looks, 3 units apart from length + 22, beside the
    /// catwalk on the negative x side. An empty list gives an empty "Judges" object.
    /// </summary>
    private GameObject Judges(Transform stage, float length)
    {
        var judges = GameObject.Create("Judges", stage);
        var looks = RunnerLooks.Shipped.Judges;
        for (int i = 0; i < looks.Count; i++)
        {
            var seat = new Vector3(-4.2f, 0f, length + 22f + i * 3f);
            Static(PrimitiveType.Cube, "Chair", judges.transform, seat + new Vector3(-0.1f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f), _materials.Chair);
            var judge = RunnerFactory.Build("Judge " + (i + 1), judges.transform, looks[i], RunnerRole.Extra, null, 0, animated: false, stillPose: Seated);
            // The quarter turn points the judge towards positive x, at the catwalk; the chair sits
            // 0.1 behind the seat point for the same reason.
            judge.Root.transform.SetPositionAndRotation(seat, Rotation.Euler(0f, 90f, 0f));
            judge.Root.transform.localScale = new Vector3(0.9f, 0.9f, 0.9f);
        }
        return judges;
    }
}
