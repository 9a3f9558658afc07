using System.Numerics;
using Posera.Game;
using Posera.Game.Building;
using Posera.Game.Comparison;
using Posera.Game.Levels;
using Posera.Game.Runner;
using Posera.Game.Session;
using Posera.Game.Track;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>
/// The runway scene (build index 3): one level at a time. It holds the level list, the runner
/// models, the rival, the models wearing the target look, the city, the cameras, the managers
/// and every panel of the level, laid out for a portrait phone. The level being played decides
/// the outfits the models carry and where the stage stands.
/// </summary>
public static partial class RunwayScene
{
    public const string Name = "Runway";

    /// <summary>Runner model shown when the saved choice is not one of the models.</summary>
    public const int DefaultPlayer = 1;

    /// <summary>The runway scene over the game's ten levels.</summary>
    public static SceneDefinition Definition() => new(Name, scene => Build(scene, LevelCatalog.All));

    /// <summary>The runway scene over a level list of its own (index = level number; 0 is never chosen), as tests use.</summary>
    public static SceneDefinition Definition(IReadOnlyList<LevelDefinition?> levels) => new(Name, scene => Build(scene, levels));

    public static void Build(Scene scene, IReadOnlyList<LevelDefinition?> levels)
    {
        int levelNumber = Poseraconstant.currentLevel;
        var level = levelNumber >= 1 && levelNumber < levels.Count ? levels[levelNumber] : null;
        if (level is null)
        {
            // A counter from a damaged save or a level that did not load: play a level that exists
            // rather than wait for one that never comes.
            int fallback = Enumerable.Range(1, Math.Max(0, levels.Count - 1)).FirstOrDefault(n => levels[n] is not null);
            if (fallback == 0)
            {
                throw new InvalidOperationException("the runway has no level to play");
            }
            Debug.LogWarning($"Level {levelNumber} cannot be built; playing level {fallback} instead.");
            levelNumber = fallback;
            level = levels[fallback]!;
            Poseraconstant.currentLevel = fallback;
        }
        var ctx = new Context(level, levelNumber);

        BuildManagers(ctx);
        BuildDevice();
        BuildWorld(ctx);
        BuildRunners(ctx);
        BuildLevels(ctx, levels);
        BuildInterface(ctx);
        Wire(ctx);
    }

    private static void BuildManagers(Context ctx)
    {
        var managers = new GameObject("Managers");
        ctx.Managers = managers;
        ctx.GameManager = managers.AddComponent<PoseraGameManager>();
        ctx.Sound = managers.AddComponent<SoundController>();
        ctx.Wallet = managers.AddComponent<CurrencyManager>();
        ctx.MovingCash = managers.AddComponent<MovingCash>();
        ctx.Progression = managers.AddComponent<ProgressionStages>();
        ctx.ThemeUnlocker = managers.AddComponent<ThemeUnlocker>();
        ctx.Comparison = managers.AddComponent<ComaprisonController>();
        ctx.ScoreCard = managers.AddComponent<ScoreCard>();
        ctx.Compliments = managers.AddComponent<ComplimnetPanel>();
        ctx.Emoji = managers.AddComponent<EmojiParticleEfects>();
        managers.AddComponent<PoseraInputManager>();
        ctx.Gameplay = new GameObject("Gameplay").AddComponent<PoseraGamePlay>();
    }

    private static void BuildLevels(Context ctx, IReadOnlyList<LevelDefinition?> definitions)
    {
        var holder = new GameObject("Levels");
        var levels = ctx.Gameplay.levels;
        levels.Add(null);
        for (int n = 1; n < definitions.Count; n++)
        {
            if (definitions[n] is not { } definition)
            {
                levels.Add(null);
                continue;
            }
            var template = GameObject.Create("Level " + n, holder.transform);
            var builder = template.AddComponent<LevelBuilder>();
            builder.definition = definition;
            builder.levelNumber = n;
            builder.rivalLaneX = RivalLane(definition);
            template.AddComponent<LevelDataHolder>();
            template.AddComponent<CashDown>();
            template.SetActive(false);
            levels.Add(template);
        }
    }

    /// <summary>The rival runs her own lane to the right of the player's, one lane-width plus a gap away.</summary>
    public static float RivalLane(LevelDefinition level) => level.Width + 2f;

    private static void Wire(Context ctx)
    {
        var gm = ctx.GameManager;
        gm.gameplay = ctx.Gameplay;
        gm.comaprisonController = ctx.Comparison;
        gm.movingCash = ctx.MovingCash;
        gm.progressionStages = ctx.Progression;
        gm.specialitems.AddRange(ctx.Chosen.SpecialItems);
        gm.againadded = null;
    }

    /// <summary>What the parts of the scene build share while the scene is being put together.</summary>
    private sealed class Context(LevelDefinition level, int levelNumber)
    {
        public LevelDefinition Level { get; } = level;

        public int LevelNumber { get; } = levelNumber;

        public float RivalLaneX { get; } = RivalLane(level);

        public GameObject Managers { get; set; } = null!;

        public PoseraGameManager GameManager { get; set; } = null!;

        public PoseraGamePlay Gameplay { get; set; } = null!;

        public SoundController Sound { get; set; } = null!;

        public CurrencyManager Wallet { get; set; } = null!;

        public MovingCash MovingCash { get; set; } = null!;

        public ProgressionStages Progression { get; set; } = null!;

        public ThemeUnlocker ThemeUnlocker { get; set; } = null!;

        public RewardBar RewardBar { get; set; } = null!;

        public ComaprisonController Comparison { get; set; } = null!;

        public ScoreCard ScoreCard { get; set; } = null!;

        public ComplimnetPanel Compliments { get; set; } = null!;

        public EmojiParticleEfects Emoji { get; set; } = null!;

        public RunwayModel Chosen { get; set; } = null!;

        public RunwayModel DemoModel { get; set; } = null!;

        public Game.Finish.ScreenshotPose Capture { get; set; } = null!;

        /// <summary>The coin beside the level reward, where the reward's coins start their flight.</summary>
        public GameObject? RewardCoin { get; set; }

        /// <summary>The level-complete panel's look-match card, filled once the cash bar it pays into exists.</summary>
        public Stack LookMatch { get; set; } = null!;

        /// <summary>The level-complete panel's card.</summary>
        public RectTransform CompleteBox { get; set; } = null!;

        public Vector3 StartPosition => new(0f, 0f, LevelBuilder.StartZ);
    }
}
