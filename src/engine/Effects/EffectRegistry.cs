namespace Beatbout.Engine;

/// <summary>
/// The live effects of one world (enabled and active), in the order they were enabled: what the
/// effect stages step and what the window draws. Made on first use, which also adds the stages
/// that step particles (animation phase) and trails and camera shakes (late phase).
/// </summary>
public sealed class EffectRegistry
{
    private readonly List<ParticleEffect> particles = [];
    private readonly List<Trail> trails = [];
    private readonly List<Sprite3D> sprites = [];
    private readonly List<CameraShake> shakes = [];

    private EffectRegistry()
    {
    }

    public IReadOnlyList<ParticleEffect> ParticleEffects => particles;

    public IReadOnlyList<Trail> Trails => trails;

    public IReadOnlyList<Sprite3D> Sprites => sprites;

    public IReadOnlyList<CameraShake> Shakes => shakes;

    /// <summary>The world's registry, made (with its stages) on first use.</summary>
    public static EffectRegistry Of(World world)
    {
        var registry = world.Services.Find<EffectRegistry>();
        if (registry is null)
        {
            registry = new EffectRegistry();
            world.Services.Set(registry);
            world.AddStage(new ParticleStage(registry));
            world.AddStage(new LateEffectsStage(registry));
        }

        return registry;
    }

    internal List<ParticleEffect> ParticleList => particles;

    internal List<Trail> TrailList => trails;

    internal List<CameraShake> ShakeList => shakes;

    internal void AddParticles(ParticleEffect effect) => AddOnce(particles, effect);

    internal void RemoveParticles(ParticleEffect effect) => particles.Remove(effect);

    internal void AddTrail(Trail trail) => AddOnce(trails, trail);

    internal void RemoveTrail(Trail trail) => trails.Remove(trail);

    internal void AddSprite(Sprite3D sprite) => AddOnce(sprites, sprite);

    internal void RemoveSprite(Sprite3D sprite) => sprites.Remove(sprite);

    internal void AddShake(CameraShake shake) => AddOnce(shakes, shake);

    internal void RemoveShake(CameraShake shake) => shakes.Remove(shake);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
