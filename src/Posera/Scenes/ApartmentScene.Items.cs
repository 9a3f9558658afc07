/*
 * Builds an item as a game object at its marker's place on the floor, carrying a trigger and an
 * InteractableRoomObject that the rest of the code fills in. BuildRooms calls BuildItem for a
 * room's key items, other items and spots; BuildItem makes the marker tiles, then BuildFurniture
 * hands the item its looks, then BuildLabel hands it its screen label. The shared Context supplies
 * the label parent and the out-of-cash text, so both must be set before the rooms are built. It
 * also carries the living room's wall item on to Wire.
 */
using System.Numerics;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

// The items: each a floor marker with a trigger, its label over it (name, price or ad badge, bar)
// and the furniture it reveals, one set per look.
public static partial class ApartmentScene
{
    /// <summary>Side of a marker's square, and of the trigger the avatar stands in.</summary>
    public const float MarkerSize = 1.0f;

    private static readonly Color CashMarker = new(1f, 0.45f, 0.68f);
    private static readonly Color AdMarker = new(0.45f, 0.62f, 1f);
    private static readonly Color SpotMarker = new(1f, 0.78f, 0.2f);
    private static readonly Color StandingMarker = new(0.3f, 0.82f, 0.45f);

    /// <summary>
    /// Plan positions are flat: the Y of plan.Marker becomes the world's z. The sprite must be set
    /// before BuildLabel runs, because the label's icon is read from the item.
    /// </summary>
    private static InteractableRoomObject BuildItem(Context ctx, RoomPlan room, ItemPlan plan, Transform parent)
    {
        var go = GameObject.Create(plan.Name, parent);
        go.transform.position = new Vector3(plan.Marker.X, 0f, plan.Marker.Y);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // Half a unit up with a height of 1, so the box reaches from the floor at 0 to 1.
        trigger.center = new Vector3(0f, 0.5f, 0f);
        trigger.size = new Vector3(MarkerSize, 1f, MarkerSize);

        // The Cash50 test comes before the ad test, so such an item gets the spot colour and the
        // coin icon whatever its type.
        bool spot = plan.Item == InteractableRoomObject.ItemName.Cash50;
        var colour = spot ? SpotMarker : plan.Type == InteractableRoomObject.ItemType.Ad ? AdMarker : CashMarker;
        var marker = GameObject.Create("Marker", go.transform);
        var idle = Tile(ctx, marker.transform, "Idle", colour);
        var standing = Tile(ctx, marker.transform, "Standing", StandingMarker);

        var item = go.AddComponent<InteractableRoomObject>();
        item.itemName = plan.Item;
        item.itemType = plan.Type;
        item.roomType = room.Room;
        item.totalUnlockCost = plan.Cost;
        item.unlockDuration = plan.Seconds;
        item.interactabelCollider = marker;
        item.unselected = idle;
        item.selected = standing;
        item.ownCollider = trigger;
        item.outOfCashText = ctx.OutOfCashText;
        item.itemSprite = spot ? Icons.Coin : plan.Type == InteractableRoomObject.ItemType.Ad ? Icons.Ad : Icons.Star;
        if (plan.Type == InteractableRoomObject.ItemType.Ad)
        {
            item.orignalItemSize = new Vector3[1];
        }
        // The furniture hangs from the room's root, not from the item's object, so moving or
        // hiding the item leaves it alone.
        BuildFurniture(ctx, room, plan, item, parent);
        BuildLabel(ctx, plan, item, go, marker);
        if (plan.Item == InteractableRoomObject.ItemName.Wall && room.Room == InteractableRoomObject.RoomType.LivingRoom)
        {
            // The first living room wall wins, key items being built before other items and spots.
            // It stays null if the plan has none, and Wire passes it on as it is.
            ctx.Wall ??= item;
        }
        return item;
    }

    /// <summary>
    /// The rim spans heights 0.002 to 0.022 and the face 0.019 to 0.029, so the face stands 0.007
    /// proud and the two tops do not flicker against each other. The face is 0.16 narrower, which
    /// leaves a border of 0.08 on every side.
    /// </summary>
    private static GameObject Tile(Context ctx, Transform parent, string name, Color colour)
    {
        var tile = GameObject.Create(name, parent);
        var rim = Primitives.Create(PrimitiveType.Cube, "Rim", tile.transform, ctx.Furniture.Surface(colour, 0f, Shade(colour, 0.35f)));
        rim.transform.localPosition = new Vector3(0f, 0.012f, 0f);
        rim.transform.localScale = new Vector3(MarkerSize, 0.02f, MarkerSize);
        // A tile two centimetres high casts no shadow worth its depth pass.
        rim.castShadows = false;
        var face = Primitives.Create(PrimitiveType.Cube, "Face", tile.transform, ctx.Furniture.Surface(Lighten(colour, 0.65f)));
        face.transform.localPosition = new Vector3(0f, 0.024f, 0f);
        face.transform.localScale = new Vector3(MarkerSize - 0.16f, 0.01f, MarkerSize - 0.16f);
        face.castShadows = false;
        return tile;
    }

    private static void BuildFurniture(Context ctx, RoomPlan room, ItemPlan plan, InteractableRoomObject item, Transform parent)
    {
        // An item without looks gets no furniture, and its variation setting is left untouched.
        if (plan.Looks.Count == 0)
        {
            return;
        }
        if (!plan.HasVariations)
        {
            var look = plan.Looks[0];
            item.itemVariation = InteractableRoomObject.ItemVariation.Disable;
            item.Items = [ctx.Furniture.Build(look.Model, plan.Name + " Furniture", parent, plan.At, plan.Turn, look.Main, look.Accent)];
            return;
        }
        item.itemVariation = InteractableRoomObject.ItemVariation.Enable;
        // The looks start hidden: an unlocked item shows only the one its saved choice names.
        item.itemVariations = [.. plan.Looks.Select((look, i) => new ItemVariations
        {
            itemName = look.Label,
            Item = [Hidden(ctx.Furniture.Build(look.Model, plan.Name + " " + look.Label, parent, plan.At, plan.Turn, look.Main, look.Accent))],
        })];
        // A wall's card shows the paint that comes with the look; any other item the look's own colours.
        Color Main(int i) => plan.Paints.Count == 3 ? plan.Paints[i] : plan.Looks[i].Main;
        // With three paints, card 1 pairs Paints[1] with Looks[1].Main; with any other count it
        // pairs Looks[1].Main with Looks[1].Accent.
        Color Accent(int i) => plan.Paints.Count == 3 ? plan.Looks[i].Main : plan.Looks[i].Accent;
        // Basic, simple and rewarded are looks 0, 1 and 2, in the same order as itemVariations. A
        // plan with variations therefore needs at least three looks, or the indexing throws.
        item.basicItemImage = new ItemPicture(plan.Looks[0].Label, Main(0), Accent(0));
        item.simpleItemImage = new ItemPicture(plan.Looks[1].Label, Main(1), Accent(1));
        item.rewardedItemImage = new ItemPicture(plan.Looks[2].Label, Main(2), Accent(2));
        if (plan.Paints.Count == 3 && plan.PaintedWall is { } strip)
        {
            item.basicMaterial = ctx.Furniture.Surface(plan.Paints[0]);
            item.simpleMaterial = ctx.Furniture.Surface(plan.Paints[1]);
            item.rewardedMaterial = ctx.Furniture.Surface(plan.Paints[2]);
            // For a painted wall, Items holds the strip to paint, while the looks stay in
            // itemVariations.
            item.Items = [PaintedWall(ctx, room, strip, parent)];
        }
    }

    // The stretch of wall the wall item paints: plaster under the paint, the paint showing.
    private static GameObject PaintedWall(Context ctx, RoomPlan room, FloorArea strip, Transform parent)
    {
        // Stops 0.04 below the top of the room's walls, and so below their caps.
        float height = ctx.Plan.WallHeight - 0.04f;
        // The longer side gives the direction and the shorter one is ignored: a strip 4 wide and
        // 0.2 deep becomes 4 by 0.02. A square strip runs along z.
        bool alongX = strip.Width > strip.Depth;
        var renderer = Primitives.Create(PrimitiveType.Cube, "Painted Wall", parent, ctx.Furniture.Surface(room.Walls));
        renderer.transform.position = new Vector3(strip.Centre.X, height / 2f, strip.Centre.Y);
        renderer.transform.localScale = alongX ? new Vector3(strip.Width, height, 0.02f) : new Vector3(0.02f, height, strip.Depth);
        var plaster = ctx.Furniture.Surface(room.Walls);
        // Both material slots start as the room's own wall colour, so the strip looks unpainted;
        // the three paints wait on the item.
        renderer.sharedMaterials = [plaster, plaster];
        return renderer.gameObject;
    }

    // The label over the marker: the item's icon and name, its price (cash) or ad badge, and the
    // bar that empties as it is paid, shown while the avatar stands on it.
    private static void BuildLabel(Context ctx, ItemPlan plan, InteractableRoomObject item, GameObject go, GameObject marker)
    {
        // In the middle until the marker first puts it over itself.
        var card = Pinned.At(ctx.Labels, Anchor.BottomLeft, Canvas.DefaultReferenceResolution.X / 2f, Canvas.DefaultReferenceResolution.Y / 2f)
            .Column(plan.Name + " Label", 300f, 190f, spacing: 8f);
        var title = card.Row("Title", 300f, 56f, spacing: 6f, padding: new Padding(14f, 0f, 14f, 0f), background: Theme.PlatePill);
        item.itemImage = title.Icon("Icon", item.itemSprite ?? Icons.Star, Theme.Gold, 40f);
        item.itemNameText = title.Label("Name", plan.Item.ToString(), Theme.OnColour.Sized(Theme.FontSize.Small), Layout.Fill, 50f);

        // The price and the ad badge are both built whatever the item's type, centred on the same
        // spot. The item receives both objects, and nothing here hides either.
        var badges = card.Slot("Badges", 300f, 60f);
        var price = Pinned.At(badges, Anchor.Center).Row("Price", 200f, 60f, spacing: 6f, padding: new Padding(12f, 0f, 16f, 0f), background: Theme.PillBox);
        price.Icon("Coin", Icons.Coin, Theme.Gold, 44f);
        item.CostText = price.Label("Cost", "$" + plan.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Theme.CaptionBold.Colored(Theme.DeepPink), Layout.Fill, 52f);
        item.costObjectText = price.Rect.gameObject;
        var ad = Pinned.At(badges, Anchor.Center).Row("Ad Badge", 120f, 60f, padding: new Padding(10f, 0f, 10f, 0f), background: new BoxStyle(Theme.Blue, BoxStyle.Round));
        ad.Spring();
        ad.Icon("Ad", Icons.Ad, Color.white, 46f);
        ad.Spring();
        item.adImage = ad.Rect.gameObject;

        var bar = card.Slot("Bar Slot", 240f, 30f);
        var fill = Pinned.At(bar, Anchor.Center).Bar("Bar", new BarStyle(Theme.Plate, Theme.Gold, 5f), 240f, 30f);
        // A full bar stands for nothing paid yet.
        fill.fillAmount = 1f;
        item.BarFillerImage = fill;
        // The parent is handed over so that the bar can be switched as a whole, not just its fill.
        item.barFiller = fill.transform.parent!.gameObject;

        // The card lives under the shared label parent, not under the marker, so this component
        // has to tie the two together.
        var follow = go.AddComponent<MarkerLabel>();
        follow.marker = marker;
        follow.label = card.Rect;
    }

    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Moves each channel towards 1 by the fraction f and keeps alpha: 0.3 at 0.65 gives 0.3 + 0.7
    /// * 0.65 = 0.755. Shade goes the other way, towards black.
    /// </summary>
    private static Color Lighten(Color c, float f) => new(c.r + (1f - c.r) * f, c.g + (1f - c.g) * f, c.b + (1f - c.b) * f, c.a);
}
