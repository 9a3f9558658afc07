/*
 * Spawns a short-lived copy of a random emoji template at the target whenever a good or bad burst
 * is asked for. Both public methods go through Spawn, which needs a non-empty list and a
 * targetObject, and makes nothing while ParticleEnableDisableManager.particleEnable is off. The
 * first live component takes instance in Awake and gives it up in OnDestroy.
 */
using Posera.Device;
using Posera.Platform;

namespace Posera.Game.Comparison;

/// <summary>Emoji bursts over the player at each gate: happy ones for a right piece, sad ones for a wrong one.</summary>
public sealed class EmojiParticleEfects : Component
{
    public static EmojiParticleEfects? instance;

    public List<GameObject> emojiParticles = [];
    public List<GameObject> emojiParticlesBad = [];
    public Transform? targetObject;
    public float particleLifetime = 2f;

    static EmojiParticleEfects() => Statics.Register(static () => instance = null);

    public void SpawnGoodRandomEmojiParticle() => Spawn(emojiParticles);

    public void SpawnBadRandomEmojiParticle() => Spawn(emojiParticlesBad);

    protected override void Awake()
    {
        if (instance is null || !instance)
        {
            instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void Spawn(List<GameObject> templates)
    {
        if (templates.Count == 0 || targetObject is null)
        {
            Debug.LogWarning("No emoji particles assigned or target object is missing.");
            return;
        }
        if (!ParticleEnableDisableManager.particleEnable)
        {
            return;
        }
        var template = templates[Rng.Range(0, templates.Count)];
        // The copy is a child of targetObject, so it moves along with it, and it is switched on
        // explicitly in case the template is kept inactive.
        var emoji = Instantiate(template, targetObject.position, targetObject.rotation, targetObject);
        emoji.SetActive(true);
        Destroy(emoji, particleLifetime);
    }
}
