using System.Collections;
using Engine;
using Engine.Scenes;
using Engine.Timing;

namespace SNLOffline;

/// <summary>One arc of a token from where it stands to a point, over a duration of game time.</summary>
internal sealed class TokenJump
{
    private Coroutine? _routine;
    private Behaviour? _owner;
    private Transform? _target;
    private Vector3 _end;

    public static TokenJump Start(Behaviour owner, Transform target, Vector3 end, float height, float duration)
    {
        var jump = new TokenJump { _owner = owner, _target = target, _end = end };
        jump._routine = owner.StartCoroutine(jump.Run(target, end, height, duration));
        return jump;
    }

    /// <summary>Stops the jump where the token is.</summary>
    public void Kill() => _owner?.StopCoroutine(_routine);

    /// <summary>Stops the jump with the token on its end point.</summary>
    public void Complete()
    {
        Kill();
        if (_target.IsAlive()) _target.position = _end;
    }

    private IEnumerator Run(Transform target, Vector3 end, float height, float duration)
    {
        Vector3 start = target.position;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.deltaTime;
            float t = Math.Min(1f, elapsed / duration);
            Vector3 p = Vector3.Lerp(start, end, t);
            p.y += height * 4f * t * (1f - t);
            if (target.IsAlive()) target.position = p;
        }
        if (target.IsAlive()) target.position = end;
    }
}
