/*
 * Calls Animate on the registered items in each OnAnimate pass. Animators join through Add when
 * enabled and leave through Remove. The pass walks a copy, so callbacks may change the list
 * meanwhile.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Timing;

namespace Engine.Effects;

/// <summary>
/// Moves animators, looping animations and timelines after Update and task continuations, before LateUpdate,
/// in the order they were switched on.
/// </summary>
internal sealed class AnimationSystem : EngineSystem
{
    private readonly List<IAnimated> _active = new();
    private IAnimated[] _snapshot = new IAnimated[16];

    public static AnimationSystem Current => EngineHost.Current.GetSystem<AnimationSystem>();

    public void Add(IAnimated item)
    {
        if (!_active.Contains(item)) _active.Add(item);
    }

    public void Remove(IAnimated item) => _active.Remove(item);

    protected internal override void OnAnimate()
    {
        int n = _active.Count;
        if (n == 0) return;
        // Grows by at least doubling: 17 items against 16 slots gives 32.
        if (_snapshot.Length < n) _snapshot = new IAnimated[Math.Max(n, _snapshot.Length * 2)];
        _active.CopyTo(_snapshot);
        float dt = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        for (int i = 0; i < n; i++)
        {
            IAnimated item = _snapshot[i];
            // Clears the slot so the reused array does not keep a removed item reachable.
            _snapshot[i] = null!;
            // An item removed earlier in this pass is skipped; one added during it waits for the
            // next.
            if (!_active.Contains(item)) continue;
            try
            {
                item.Animate(dt, unscaled);
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
    }
}
