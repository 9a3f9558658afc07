/*
 * Fills the track from the level definition: rows of paired gates, lines of cash, and hazards.
 * BuildRows, BuildCash and BuildHazards each walk one list of the level and hand every entry to a
 * builder for its kind. Those builders share a pattern: an object with a trigger collider and a
 * gameplay component, and child parts that are only its looks, so that spinning or toppling the
 * looks leaves the trigger where it is. Gate rows are built twice, the second time shifted to the
 * rival's lane; cash and hazards are built once, at the positions the level gives.
 */
using System.Numerics;
using Posera.Content;
using Posera.Game.Levels;
using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Game.Building;

// Gate rows, cash and hazards.
public sealed partial class LevelBuilder
{
    /// <summary>
    /// Shared by the gate's trigger, panel and posts, which are centred at half of it so that they
    /// start at the ground.
    /// </summary>
    public const float GateHeight = 2.7f;
    /// <summary>
    /// Where pickups are created, and also the lowered height given to CashDown, so raised cash
    /// comes down level with the rest.
    /// </summary>
    public const float CoinHeight = 1f;
    /// <summary>
    /// Name of the canvas that RewardedTag creates; public so other code can refer to the tag by
    /// the same name.
    /// </summary>
    public const string RewardedTagName = "Rewarded Tag";

    /// <summary>
    /// Builds each row for the player at x 0 and again for the rival at rivalLaneX, with the same
    /// item and z but the right gate on the other side.
    /// </summary>
    private void BuildRows(LevelDefinition level, Transform root)
    {
        // Items must be unique among the slots, as a repeated key makes ToDictionary throw.
        // Several rows may share one item and so one slot.
        var slots = level.Slots.ToDictionary(s => s.Item);
        for (int r = 0; r < level.Rows.Count; r++)
        {
            var row = level.Rows[r];
            // Throws if a row names an item that has no slot, so a level with such a row fails
            // while it is being built.
            var slot = slots[row.Item];
            BuildRow($"Row {r} {row.Item}", root, level, row.Z, 0f, slot, row.RightSide);
            // The rival's lane mirrors the row, so her choice is her own.
            var rivalRight = row.RightSide == LevelSide.Left ? LevelSide.Right : LevelSide.Left;
            BuildRow($"Rival Row {r} {row.Item}", root, level, row.Z, rivalLaneX, slot, rivalRight);
        }
    }

    /// <summary>
    /// Makes one row object at the lane's centre and hangs a left and a right half gate on it, in
    /// that order in Items. One of them is the right choice: with rightSide Right, the left gate
    /// gets false and the right gate true.
    /// </summary>
    private void BuildRow(string name, Transform root, LevelDefinition level, float z, float laneX, LevelDefinition.Slot slot, LevelSide rightSide)
    {
        var rowObject = GameObject.Create(name, root);
        rowObject.transform.position = new Vector3(laneX, 0f, z);
        var row = rowObject.AddComponent<Row>();
        foreach (var side in new[] { LevelSide.Left, LevelSide.Right })
        {
            bool right = side == rightSide;
            row.Items.Add(BuildGate(rowObject.transform, level, side, slot, right));
        }
    }

    /// <summary>
    /// Builds one half-lane gate and returns its detector for the row. The object, the selection
    /// flags, the colour and the outfit variant all follow from the one "right" argument, which
    /// keeps what the player sees in step with how the gate counts.
    /// </summary>
    private PoseraCollisionDetector BuildGate(Transform row, LevelDefinition level, LevelSide side, LevelDefinition.Slot slot, bool right)
    {
        // Narrower than half the lane, so a strip stays free between the two gates and at the
        // edges: a lane 6 wide gives gates of 2.55.
        float halfWidth = level.Width / 2f - 0.45f;
        var gateObject = GameObject.Create(right ? "Right Gate" : "Wrong Gate", row);
        // Local to the row, which already stands at the lane's x, so the same offset serves both
        // the player and the rival.
        gateObject.transform.localPosition = new Vector3(HalfLane(level, side), 0f, 0f);
        Trigger(gateObject, new Vector3(halfWidth, GateHeight, 0.5f), new Vector3(0f, GateHeight / 2f, 0f));
        var gate = gateObject.AddComponent<PoseraCollisionDetector>();
        gate.selectiondata = new selectiondata { item_name = slot.Item, isRight = right, isWrong = !right };
        gate.isDoAniamtion = true;
        gate.animationDuration = 0.25f;
        gate.isScaleUp = true;
        gate.scaleUp = new Vector3(0.4f);

        var gt = gateObject.transform;
        // A cylinder's y scale is half its height: centred at half GateHeight and scaled by the
        // same amount, the post runs from the ground up to the top bar.
        Part(PrimitiveType.Cylinder, "Post", gt, new Vector3(-halfWidth / 2f, GateHeight / 2f, 0f), new Vector3(0.12f, GateHeight / 2f, 0.12f), _materials.GatePost);
        Part(PrimitiveType.Cylinder, "Post", gt, new Vector3(halfWidth / 2f, GateHeight / 2f, 0f), new Vector3(0.12f, GateHeight / 2f, 0.12f), _materials.GatePost);
        Part(PrimitiveType.Cube, "Top", gt, new Vector3(0f, GateHeight, 0f), new Vector3(halfWidth + 0.12f, 0.14f, 0.14f), _materials.GatePost);
        Part(PrimitiveType.Cube, "Panel", gt, new Vector3(0f, GateHeight / 2f, 0f), new Vector3(halfWidth, GateHeight, 0.04f), _materials.GatePanel);

        var color = right ? slot.Right : slot.Wrong;
        var display = OutfitPieces.BuildDisplay(gt, slot.Item, right ? PieceVariant.Right : PieceVariant.Wrong, color, 1.1f);
        // Hangs 0.1 in front of the thin panel, on the side the runner comes from, so the panel
        // does not cover it.
        display.transform.localPosition = new Vector3(0f, 1.55f, -0.1f);
        display.AddComponent<Spin>().degreesPerSecond = 70f;
        // The animation acts on the display alone; the posts, the panel and the trigger keep their
        // size.
        gate.animatedObject = display.transform;
        return gate;
    }

    /// <summary>
    /// Lays each line of cash along z: a line at z 20 with spacing 1.5 and count 3 puts pickups at
    /// 20, 21.5 and 23. A count of zero adds nothing.
    /// </summary>
    private void BuildCash(LevelDefinition level, Transform root, CashDown cashDown)
    {
        int n = 0;
        foreach (var line in level.Cash)
        {
            for (int i = 0; i < line.Count; i++)
            {
                var position = new Vector3(line.X, CoinHeight, line.Z + i * line.Spacing);
                // n goes up only for plain coins, since the other branch does not evaluate it, so
                // the coins' starting angles run on evenly past a rewarded bundle.
                var pickup = line.Rewarded ? RewardedCash(root, position, line.Amount) : Coin(root, position, line.Amount, n++);
                if (line.Raised)
                {
                    // Raised pickups are created at CoinHeight like the others; here they are only
                    // registered with CashDown, which gets the two heights below.
                    cashDown.cash.Add(pickup);
                }
            }
        }
        cashDown.downPos = CoinHeight;
        cashDown.upPos = 4.2f;
    }

    /// <summary>
    /// A single coin. The trigger and the collecter sit on the outer object, the spin on the child
    /// "Coin", so turning the face does not touch the collider.
    /// </summary>
    private GameObject Coin(Transform root, Vector3 position, int amount, int index)
    {
        var coin = GameObject.Create("Cash", root);
        coin.transform.position = position;
        var sphere = coin.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.55f;
        var pickup = coin.AddComponent<PoseraCoinsCollecter>();
        pickup.iscashonly = true;
        pickup.rewardedGiven = amount;
        var visual = GameObject.Create("Coin", coin.transform);
        // Each coin starts 25 degrees on from the one before, so index 3 starts at 75; as they
        // share one speed, the turn seems to travel along the line.
        visual.transform.localRotation = Rotation.Euler(0f, index * 25f, 0f);
        // Tipped a quarter turn about x so the flat disc stands on edge and shows its face to the
        // runner.
        Part(PrimitiveType.Cylinder, "Face", visual.transform, Vector3.Zero, new Vector3(0.55f, 0.04f, 0.55f), _materials.Coin, new Vector3(90f, 0f, 0f));
        visual.AddComponent<Spin>().degreesPerSecond = 180f;
        return coin;
    }

    /// <summary>
    /// A bundle that is marked both as cash and as rewarded. The burst and the tag are children of
    /// the bundle itself, outside the spinning "Bundle" visual, so they do not turn with it.
    /// </summary>
    private GameObject RewardedCash(Transform root, Vector3 position, int amount)
    {
        var bundle = GameObject.Create("Rewarded Cash", root);
        bundle.transform.position = position;
        var box = bundle.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.1f, 1.2f, 1f);
        var pickup = bundle.AddComponent<PoseraCoinsCollecter>();
        pickup.iscashonly = true;
        pickup.isRewarded = true;
        pickup.rewardedGiven = amount;
        // Built switched off, as Effects.Burst does, and given to the pickup, which has to switch
        // it on for it to play.
        pickup.particles.Add(Effects.Burst("Cash Burst", bundle.transform, Vector3.Zero, new Color(0.4f, 0.9f, 0.4f), 20, 3f, 0.12f, 0.6f));
        var visual = GameObject.Create("Bundle", bundle.transform);
        Part(PrimitiveType.Cube, "Notes", visual.transform, Vector3.Zero, new Vector3(0.8f, 0.35f, 0.45f), _materials.CashBundle);
        // 0.02 taller and deeper than the notes, so its faces stand just outside theirs instead of
        // coinciding and flickering.
        Part(PrimitiveType.Cube, "Band", visual.transform, Vector3.Zero, new Vector3(0.18f, 0.37f, 0.47f), _materials.Coin);
        Part(PrimitiveType.Torus, "Halo", visual.transform, new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.3f, 0.7f), _materials.Special);
        visual.AddComponent<Spin>().degreesPerSecond = 60f;
        RewardedTag(bundle.transform, amount);
        return bundle;
    }

    /// <summary>
    /// A video badge and the cash the pickup pays, floating over it on a canvas of its own: the
    /// player sees that touching it plays a video, and for how much. Drawn under the game's panels.
    /// </summary>
    private static void RewardedTag(Transform pickup, int amount)
    {
        // A child of the pickup, so the tag is destroyed together with it.
        var canvas = Canvas.Create(RewardedTagName, -1, pickup);
        var tag = GameObject.CreateUI("Tag", canvas.transform);
        tag.rectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(250f, 100f));
        var pill = tag.AddComponent<Image>();
        pill.color = new Color(0.16f, 0.08f, 0.22f, 0.9f);
        // Half of the 100 height, which rounds both ends into a full pill.
        pill.cornerRadius = 50f;
        // None of the tag's images takes raycasts, so the tag does not catch touches meant for
        // what lies beneath it.
        pill.raycastTarget = false;
        var badge = GameObject.CreateUI("Video Badge", tag.transform);
        // Badge, coin and price sit in a row at x 56, 124 and 196 on a pill 250 wide. Widening one
        // means moving those after it, and perhaps the pill.
        badge.rectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(78f, 78f));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.sprite = Icons.Ad;
        badgeImage.preserveAspect = true;
        badgeImage.raycastTarget = false;
        var coin = GameObject.CreateUI("Coin", tag.transform);
        coin.rectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(124f, 0f), new Vector2(46f, 46f));
        var coinImage = coin.AddComponent<Image>();
        coinImage.sprite = Icons.Coin;
        coinImage.preserveAspect = true;
        coinImage.raycastTarget = false;
        var price = GameObject.CreateUI("Price", tag.transform);
        price.rectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(196f, 0f), new Vector2(100f, 80f));
        var text = price.AddComponent<Text>();
        text.text = PanelTexts.Shipped.Runway.RewardedCash.Format(amount);
        text.fontSize = 50;
        text.fontStyle = FontStyle.Bold;
        text.color = new Color(1f, 0.82f, 0.2f);
        // Starts from size 50 and may shrink to 24, so a long amount still fits the 100 wide box.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 24;
        // The tag itself was placed at zero, so its place over the pickup depends on this
        // component having both the target and the label.
        var anchor = canvas.gameObject.AddComponent<WorldLabel>();
        anchor.target = pickup;
        anchor.label = tag.rectTransform;
    }

    /// <summary>
    /// Picks a builder by kind. The number in the name counts over all hazards, not per kind, so a
    /// wall followed by a bomb become "Wall 0" and "Bomb 1". A new kind needs its own case, as
    /// there is no default and nothing would be built for it.
    /// </summary>
    private void BuildHazards(LevelDefinition level, Transform root)
    {
        int n = 0;
        foreach (var hazard in level.Hazards)
        {
            string name = $"{hazard.Kind} {n++}";
            switch (hazard.Kind)
            {
                case HazardKind.Wall:
                    BuildWall(name, root, hazard);
                    break;
                case HazardKind.HoleWall:
                    // Gets the level as well, because this wall fills the whole lane rather than
                    // the hazard's own width.
                    BuildHoleWall(name, root, level, hazard);
                    break;
                case HazardKind.Pool:
                    BuildPool(name, root, hazard);
                    break;
                case HazardKind.Bomb:
                    BuildBomb(name, root, hazard);
                    break;
                case HazardKind.Trash:
                    BuildTrash(name, root, hazard);
                    break;
                case HazardKind.Shower:
                    BuildShower(name, root, hazard);
                    break;
                case HazardKind.JumpButton:
                    BuildJumpButton(name, root, hazard);
                    break;
                case HazardKind.SpecialItem:
                    BuildSpecialItem(name, root, hazard);
                    break;
                case HazardKind.CashHit:
                    BuildCashHit(name, root, hazard);
                    break;
            }
        }
    }

    /// <summary>
    /// Puts the hazard's origin on the ground at its x and z; the builders then give trigger
    /// centres and parts relative to that, with heights measured from the floor.
    /// </summary>
    private GameObject Place(string name, Transform root, LevelDefinition.Hazard hazard)
    {
        var go = GameObject.Create(name, root);
        go.transform.position = new Vector3(hazard.X, 0f, hazard.Z);
        return go;
    }

    /// <summary>
    /// The trigger, Wall and KnockOver share one object, as KnockOver listens for the trigger and
    /// looks up the box collider on its own object to switch it off.
    /// </summary>
    private void BuildWall(string name, Transform root, LevelDefinition.Hazard hazard)
    {
        var go = Place(name, root, hazard);
        Trigger(go, new Vector3(hazard.Width, hazard.Height, 0.7f), new Vector3(0f, hazard.Height / 2f, 0f));
        go.AddComponent<Wall>();
        var pivot = GameObject.Create("Wall Pivot", go.transform);
        // Sits at floor level so that KnockOver's turn about x swings the wall over its base.
        // Turning the bricks directly would spin them about their middle. The shift also puts the
        // bricks' front at z 0, 0.35 behind the front of the trigger.
        pivot.transform.localPosition = new Vector3(0f, 0f, 0.25f);
        Part(PrimitiveType.Cube, "Bricks", pivot.transform, new Vector3(0f, hazard.Height / 2f, 0f), new Vector3(hazard.Width, hazard.Height, 0.5f), _materials.Wall);
        Part(PrimitiveType.Cube, "Trim", pivot.transform, new Vector3(0f, hazard.Height, 0f), new Vector3(hazard.Width + 0.1f, 0.12f, 0.6f), _materials.WallTrim);
        go.AddComponent<KnockOver>().visual = pivot.transform;
    }

    /// <summary>
    /// Builds a lane-wide wall with a real opening on the hazard's side and a small painted hole on
    /// the other. The hazard's x and width are not used: the wall is centred at x 0 and its size
    /// comes from the level.
    /// </summary>
    private void BuildHoleWall(string name, Transform root, LevelDefinition level, LevelDefinition.Hazard hazard)
    {
        const float height = 2.8f;
        const float bigWidth = 2.2f;
        const float bigHeight = 1.9f;
        var go = GameObject.Create(name, root);
        go.transform.position = new Vector3(0f, 0f, hazard.Z);
        float bigX = HalfLane(level, hazard.Side);
        float smallX = HalfLane(level, hazard.Side == LevelSide.Left ? LevelSide.Right : LevelSide.Left);
        float half = level.Width / 2f;
        var t = go.transform;

        // The wall around the big opening: one block on each side and a lintel above it.
        float leftEnd = bigX - bigWidth / 2f;
        float rightEnd = bigX + bigWidth / 2f;
        // With a width of 6 and the opening centred at -1.5, leftEnd is -2.6 and rightEnd -0.4:
        // the left block is 0.4 wide around -2.8, the right one 3.4 wide around 1.3. A side where
        // the opening reaches the lane's edge gets no block, which would have no width or a
        // negative one.
        if (leftEnd > -half)
        {
            Part(PrimitiveType.Cube, "Wall", t, new Vector3((-half + leftEnd) / 2f, height / 2f, 0f), new Vector3(leftEnd + half, height, 0.5f), _materials.Wall);
        }
        if (rightEnd < half)
        {
            Part(PrimitiveType.Cube, "Wall", t, new Vector3((rightEnd + half) / 2f, height / 2f, 0f), new Vector3(half - rightEnd, height, 0.5f), _materials.Wall);
        }
        // Fills the space over the opening, from 1.9 up to 2.8.
        Part(PrimitiveType.Cube, "Lintel", t, new Vector3(bigX, (height + bigHeight) / 2f, 0f), new Vector3(bigWidth, height - bigHeight, 0.5f), _materials.Wall);
        // The wall's front face is at z -0.25, so the frame at -0.27 stands slightly proud of it
        // and stays visible.
        Part(PrimitiveType.Cube, "Frame", t, new Vector3(bigX, bigHeight, -0.27f), new Vector3(bigWidth, 0.1f, 0.06f), _materials.WallTrim);
        Part(PrimitiveType.Cube, "Frame", t, new Vector3(leftEnd, bigHeight / 2f, -0.27f), new Vector3(0.1f, bigHeight, 0.06f), _materials.WallTrim);
        Part(PrimitiveType.Cube, "Frame", t, new Vector3(rightEnd, bigHeight / 2f, -0.27f), new Vector3(0.1f, bigHeight, 0.06f), _materials.WallTrim);
        // Only a flat panel on the front of the wall, with solid blocks behind it; there is no gap
        // here to pass through.
        Part(PrimitiveType.Cube, "Small Hole", t, new Vector3(smallX, 0.75f, -0.27f), new Vector3(0.65f, 0.6f, 0.04f), _materials.Hole);

        var big = GameObject.Create("Big Hole", t);
        big.transform.localPosition = new Vector3(bigX, 0f, -0.6f);
        // Reaches from z -1 to -0.2, so it is entered before the wall's face at -0.25. It is 0.3
        // narrower than the opening, which leaves 0.15 on each side between it and the solid
        // triggers.
        Trigger(big, new Vector3(bigWidth - 0.3f, bigHeight, 0.8f), new Vector3(0f, bigHeight / 2f, 0f));
        var bigHole = big.AddComponent<HoleJump>();
        bigHole.wall = HoleJump.WallHole.Big;
        // The wall stands at x 0, so an x measured within it is also the x across the track.
        bigHole.diveTargetX = bigX;

        // Everywhere else the wall stops the runner: only the small hole's silhouette would fit her.
        SolidPart(t, -half, leftEnd, height, smallX);
        SolidPart(t, rightEnd, half, height, smallX);
    }

    /// <summary>
    /// Lays a trigger over one closed stretch of the wall, at the same depth as the big hole's.
    /// Wherever she hits it, the dive target is the small hole, not the point of contact.
    /// </summary>
    private static void SolidPart(Transform wall, float from, float to, float height, float smallX)
    {
        // Skips a stretch that is too thin to matter, and also one with negative width, when the
        // opening ends past the lane's edge.
        if (to - from < 0.05f)
        {
            return;
        }
        var solid = GameObject.Create("Small Hole Wall", wall);
        solid.transform.localPosition = new Vector3((from + to) / 2f, 0f, -0.6f);
        Trigger(solid, new Vector3(to - from, height, 0.8f), new Vector3(0f, height / 2f, 0f));
        var hole = solid.AddComponent<HoleJump>();
        hole.wall = HoleJump.WallHole.Small;
        hole.diveTargetX = smallX;
    }

    /// <summary>
    /// The hazard's z is the pool's near edge, not its middle: water, rims and trigger extend 4.5
    /// units forward from it, so whatever comes next must be placed beyond that.
    /// </summary>
    private void BuildPool(string name, Transform root, LevelDefinition.Hazard hazard)
    {
        const float length = 4.5f;
        var go = Place(name, root, hazard);
        // Smaller than the water by 0.15 at the sides and 0.2 at each end, so brushing the border
        // does not count as falling in.
        Trigger(go, new Vector3(hazard.Width - 0.3f, 0.6f, length - 0.4f), new Vector3(0f, 0.3f, length / 2f));
        var pool = go.AddComponent<Pool>();
        Part(PrimitiveType.Cube, "Water", go.transform, new Vector3(0f, 0.02f, length / 2f), new Vector3(hazard.Width, 0.06f, length), _materials.Water);
        Part(PrimitiveType.Cube, "Rim", go.transform, new Vector3(0f, 0.06f, 0f), new Vector3(hazard.Width, 0.12f, 0.2f), _materials.GatePost);
        Part(PrimitiveType.Cube, "Rim", go.transform, new Vector3(0f, 0.06f, length), new Vector3(hazard.Width, 0.12f, 0.2f), _materials.GatePost);
        pool.MudSplashParticleEffect = Effects.Burst("Splash", go.transform, new Vector3(0f, 0.2f, length / 2f), new Color(0.5f, 0.75f, 1f), 40, 4f, 0.15f, 0.9f, 1f);
    }

    /// <summary>
    /// The trigger is a sphere around the body, with the same centre at height 0.45. The fuse
    /// starts inside the top of the body and the spark caps it; both are only looks.
    /// </summary>
    private void BuildBomb(string name, Transform root, LevelDefinition.Hazard hazard)
    {
        var go = Place(name, root, hazard);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.6f;
        sphere.center = new Vector3(0f, 0.45f, 0f);
        go.AddComponent<Bomb>();
        Part(PrimitiveType.Sphere, "Bomb", go.transform, new Vector3(0f, 0.45f, 0f), new Vector3(0.85f, 0.85f, 0.85f), _materials.Bomb);
        Part(PrimitiveType.Cylinder, "Fuse", go.transform, new Vector3(0f, 0.95f, 0f), new Vector3(0.08f, 0.12f, 0.08f), _materials.Fuse);
        Part(PrimitiveType.Sphere, "Spark", go.transform, new Vector3(0f, 1.1f, 0f), new Vector3(0.14f, 0.14f, 0.14f), _materials.Fuse);
    }

    /// <summary>
    /// The width stretches only the trigger; the bin, bag and peel keep their size. A wide hazard
    /// therefore catches the runner well to the side of the bin.
    /// </summary>
    private void BuildTrash(string name, Transform root, LevelDefinition.Hazard hazard)
    {
        var go = Place(name, root, hazard);
        Trigger(go, new Vector3(hazard.Width, 1.2f, 0.8f), new Vector3(0f, 0.6f, 0f));
        go.AddComponent<Trash>();
        Part(PrimitiveType.Cylinder, "Bin", go.transform, new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.45f, 0.7f), _materials.Trash);
        Part(PrimitiveType.Sphere, "Bag", go.transform, new Vector3(0.1f, 0.95f, 0f), new Vector3(0.55f, 0.4f, 0.5f), _materials.Bomb);
        Part(PrimitiveType.Sphere, "Peel", go.transform, new Vector3(-0.4f, 0.1f, -0.3f), new Vector3(0.3f, 0.1f, 0.2f), _materials.JumpPad);
    }

    /// <summary>
    /// Posts and pipe frame a sheet of water 0.4 narrower than the hazard. The links run in a
    /// chain: the animation gets the water's transform, and the shower gets the animation.
    /// </summary>
    private void BuildShower(string name, Transform root, LevelDefinition.Hazard hazard)
    {
        var go = Place(name, root, hazard);
        Trigger(go, new Vector3(hazard.Width, 2.6f, 1.2f), new Vector3(0f, 1.3f, 0f));
        var shower = go.AddComponent<WaterShower>();
        var t = go.transform;
        Part(PrimitiveType.Cylinder, "Post", t, new Vector3(-hazard.Width / 2f, 1.4f, 0f), new Vector3(0.1f, 1.4f, 0.1f), _materials.GatePost);
        Part(PrimitiveType.Cylinder, "Post", t, new Vector3(hazard.Width / 2f, 1.4f, 0f), new Vector3(0.1f, 1.4f, 0.1f), _materials.GatePost);
        Part(PrimitiveType.Cube, "Pipe", t, new Vector3(0f, 2.8f, 0f), new Vector3(hazard.Width, 0.16f, 0.16f), _materials.GatePost);
        // Keeps the returned part, the only one here that is needed again, for the animation
        // below.
        var water = Part(PrimitiveType.Cube, "Water", t, new Vector3(0f, 1.4f, 0f), new Vector3(hazard.Width - 0.4f, 2.7f, 0.3f), _materials.Water);
        var animation = go.AddComponent<ShowerAnimation>();
        animation.water = water.transform;
        shower.showerAnimation = animation;
    }

    /// <summary>
    /// A flat pad with a low trigger, as deep as the pad but 0.8 high, so that a runner high enough
    /// above it passes over without touching it.
    /// </summary>
    private void BuildJumpButton(string name, Transform root, LevelDefinition.Hazard hazard)
    {
        var go = Place(name, root, hazard);
        Trigger(go, new Vector3(hazard.Width, 0.8f, 1.4f), new Vector3(0f, 0.4f, 0f));
        go.AddComponent<JumpButton>();
        Part(PrimitiveType.Cube, "Pad", go.transform, new Vector3(0f, 0.05f, 0f), new Vector3(hazard.Width, 0.1f, 1.4f), _materials.JumpPad);
        // Draws three arrowheads, each from two bars turned 40 degrees opposite ways so their far
        // ends meet and point along the track. With a width of 3 they are centred at -1, 0 and 1,
        // and the bars at 0.2 on either side.
        for (int i = -1; i <= 1; i++)
        {
            Part(PrimitiveType.Cube, "Arrow", go.transform, new Vector3(i * hazard.Width / 3f - 0.2f, 0.11f, 0f), new Vector3(0.12f, 0.03f, 0.8f), _materials.JumpArrow, new Vector3(0f, 40f, 0f));
            Part(PrimitiveType.Cube, "Arrow", go.transform, new Vector3(i * hazard.Width / 3f + 0.2f, 0.11f, 0f), new Vector3(0.12f, 0.03f, 0.8f), _materials.JumpArrow, new Vector3(0f, -40f, 0f));
        }
    }

    /// <summary>
    /// The hazard's Piece does two jobs: it names the child object and selects the shape shown. The
    /// trigger is a sphere at chest height, wider than the piece.
    /// </summary>
    private void BuildSpecialItem(string name, Transform root, LevelDefinition.Hazard hazard)
    {
        var go = Place(name, root, hazard);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.8f;
        sphere.center = new Vector3(0f, 1.2f, 0f);
        go.AddComponent<SpecialItem>();
        // The first child carries the piece's name: it is how the special item finds the piece to switch on.
        var piece = GameObject.Create(hazard.Piece, go.transform);
        piece.transform.localPosition = new Vector3(0f, 1.3f, 0f);
        var gold = _materials.Coin;
        switch (hazard.Piece)
        {
            case SpecialPieces.Crown:
                Part(PrimitiveType.Torus, "Band", piece.transform, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f), gold);
                // Five points on a circle of radius 0.32, a fifth of a turn apart: point 0 is at x
                // 0, z 0.32, and point 1 at about x 0.30, z 0.10.
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5f;
                    Part(PrimitiveType.Cone, "Point", piece.transform, new Vector3(MathF.Sin(a) * 0.32f, 0.22f, MathF.Cos(a) * 0.32f), new Vector3(0.12f, 0.3f, 0.12f), gold);
                }
                break;
            case SpecialPieces.Halo:
                Part(PrimitiveType.Torus, "Halo", piece.transform, Vector3.Zero, new Vector3(0.9f, 0.5f, 0.9f), gold, new Vector3(70f, 0f, 0f));
                break;
            // Any other piece name is shown as a cape, so a new special piece needs a case of its
            // own to look different.
            default:
                Part(PrimitiveType.Cube, "Cape", piece.transform, Vector3.Zero, new Vector3(0.8f, 1.1f, 0.05f), _materials.JumpArrow);
                break;
        }
        piece.AddComponent<Spin>().degreesPerSecond = 90f;
        // Added after the piece, which must stay the first child, and to the outer object, so it
        // does not spin.
        Part(PrimitiveType.Sphere, "Glow", go.transform, new Vector3(0f, 1.3f, 0f), new Vector3(1.4f, 1.4f, 1.4f), _materials.Special);
    }

    /// <summary>
    /// As with the trash, the width sets only the trigger and the box keeps its size. The coin sits
    /// at z -0.42, just in front of the box's face at -0.4, where the runner sees it coming.
    /// </summary>
    private void BuildCashHit(string name, Transform root, LevelDefinition.Hazard hazard)
    {
        var go = Place(name, root, hazard);
        Trigger(go, new Vector3(hazard.Width, 1.4f, 1f), new Vector3(0f, 0.7f, 0f));
        go.AddComponent<CashHitCollider>();
        Part(PrimitiveType.Cube, "Cash Box", go.transform, new Vector3(0f, 0.45f, 0f), new Vector3(1f, 0.9f, 0.8f), _materials.CashBundle);
        Part(PrimitiveType.Cube, "Lid", go.transform, new Vector3(0f, 0.95f, 0f), new Vector3(1.05f, 0.12f, 0.85f), _materials.Coin);
        Part(PrimitiveType.Cylinder, "Coin", go.transform, new Vector3(0f, 0.5f, -0.42f), new Vector3(0.45f, 0.03f, 0.45f), _materials.Coin, new Vector3(90f, 0f, 0f));
    }
}
