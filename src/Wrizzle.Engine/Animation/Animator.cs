namespace Wrizzle.Engine;

/// <summary>
/// Plays named states, each a clip, on its object and the objects below it. <see cref="Play"/> starts a state
/// from its beginning, also when it is already playing, and shows its first pose at once; the engine then
/// advances it every frame (after Update, before LateUpdate) by the frame's time × <see cref="speed"/> × the
/// state's speed, on the scaled clock unless <see cref="updateMode"/> says otherwise. A non-looping state
/// holds its last pose and raises <see cref="onStateFinished"/> once. Enabling the animator plays its default
/// state (the first added) from the start, or the state asked for while it was inactive. Disabled, it stops.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private AnimatorState? currentState;
    private AnimatorState? pending;
    private float time;
    private bool finished;

    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Raised with the state's name when a non-looping state reaches its end.</summary>
    public UiEvent<string> onStateFinished { get; } = new();

    /// <summary>The state played on enable; the first one added unless set.</summary>
    public string? defaultState { get; set; }

    /// <summary>When set, re-enabling resumes the state it was in instead of restarting the default.</summary>
    public bool keepStateOnDisable { get; set; }

    public bool isPlaying => currentState is not null && !finished && isActiveAndEnabled;

    /// <summary>Seconds into the current state (counting loops).</summary>
    public float stateTime => time;

    public float normalizedTime
    {
        get
        {
            if (currentState is null)
            {
                return 0f;
            }

            var length = currentState.clip.length;
            return length <= 0f ? 1f : time / length;
        }
    }

    public AnimatorState AddState(string stateName, AnimationClip clip)
    {
        var state = new AnimatorState(stateName, clip);
        states[stateName] = state;
        defaultState ??= stateName;
        return state;
    }

    public AnimatorState AddState(AnimationClip clip) => AddState(clip.name, clip);

    public bool HasState(string stateName) => states.ContainsKey(stateName);

    public AnimatorState? GetState(string stateName) => states.GetValueOrDefault(stateName);

    public string? GetCurrentStateName() => currentState?.name;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) =>
        currentState is null
            ? new AnimatorStateInfo(string.Empty, 0f, 0f, false, 0f)
            : new AnimatorStateInfo(currentState.name, normalizedTime, currentState.clip.length, currentState.clip.loop, speed * currentState.speed);

    /// <summary>Starts a state from <paramref name="normalizedTime"/> (0 = its beginning) and shows that pose now.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!states.TryGetValue(stateName, out var state))
        {
            Debug.LogWarning($"Animator on '{name}' has no state '{stateName}'.");
            return;
        }

        if (!state.enabled)
        {
            return;
        }

        if (!isActiveAndEnabled)
        {
            pending = state;
            currentState = state;
            time = normalizedTime * state.clip.length;
            finished = false;
            return;
        }

        Begin(state, normalizedTime * state.clip.length);
    }

    /// <summary>The same, for callers that name the layer (there is one: any value plays on it).</summary>
    public void Play(string stateName, int layer, float normalizedTime = 0f) => Play(stateName, normalizedTime);

    /// <summary>Stops advancing; the pose stays as it is.</summary>
    public void Stop() => finished = true;

    /// <summary>Re-reads which objects the tracks drive (after the hierarchy below changed).</summary>
    public void Rebind()
    {
        foreach (var s in states.Values)
        {
            s.Bound = false;
        }
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (currentState is not { } state || finished || !isActiveAndEnabled)
        {
            return;
        }

        var dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta) * speed * state.speed;
        if (dt == 0f)
        {
            return;
        }

        time += dt;
        var length = state.clip.length;
        if (!state.clip.loop && (time >= length || time <= 0f && dt < 0f))
        {
            time = Math.Clamp(time, 0f, length);
            Pose(state, time);
            finished = true;
            onStateFinished.Invoke(state.name);
            return;
        }

        Pose(state, state.clip.loop && length > 0f ? Mathf.Repeat(time, length) : time);
    }

    protected override void OnEnable()
    {
        Engine.Ui.AddAnimator(this);
        if (pending is { } p)
        {
            pending = null;
            Begin(p, time);
        }
        else if (keepStateOnDisable && currentState is { } s)
        {
            Pose(s, time);
        }
        else if (defaultState is { } d && states.TryGetValue(d, out var initial) && initial.enabled)
        {
            Begin(initial, 0f);
        }
    }

    protected override void OnDisable() => Engine.Ui.RemoveAnimator(this);

    private void Begin(AnimatorState state, float at)
    {
        currentState = state;
        time = at;
        finished = false;
        Pose(state, state.clip.loop && state.clip.length > 0f ? Mathf.Repeat(at, state.clip.length) : Math.Min(at, state.clip.length));
    }

    private void Pose(AnimatorState state, float at)
    {
        var tracks = state.clip.Tracks;
        if (!state.Bound || state.Bindings.Length != tracks.Count)
        {
            if (state.Bindings.Length != tracks.Count)
            {
                state.Bindings = new AnimationBinding[tracks.Count];
                for (var i = 0; i < tracks.Count; i++)
                {
                    state.Bindings[i] = new AnimationBinding();
                }
            }

            for (var i = 0; i < tracks.Count; i++)
            {
                state.Bindings[i].Resolve(transform, tracks[i].path);
            }

            state.Bound = true;
        }

        for (var i = 0; i < tracks.Count; i++)
        {
            var b = state.Bindings[i];
            if (b.Target is { IsAlive: false })
            {
                // The object was destroyed since the tracks were bound: look once for a replacement.
                b.Resolve(transform, tracks[i].path);
            }

            tracks[i].Apply(b, at);
        }
    }
}
