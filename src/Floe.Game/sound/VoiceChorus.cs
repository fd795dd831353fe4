using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Sound;

/// <summary>
/// The world's enemy voices, stepped in one pass once a frame after the behaviours' Update, in the
/// order they were switched on. A calm voice (its enemy alive, hunting and not threatening, play
/// running) only counts down to its next call, so its countdown is kept here in an array and counted
/// down without touching the voice; the voice is stepped in full when the countdown ends or its
/// enemy tells of a change. A voice switched on in a frame is first stepped in the next, as its own
/// Update would have been.
/// </summary>
internal sealed class VoiceChorus : IFrameSystem
{
    private static readonly PerWorld<VoiceChorus> s_chorus = new();

    private readonly World _world;
    private EnemyVoice?[] _members = new EnemyVoice?[16];
    private bool[] _calm = new bool[16];
    private float[] _next = new float[16];
    private long[] _from = new long[16];
    private ILevelPlay?[] _levels = new ILevelPlay?[16];
    private int _count;
    private int _holes;

    private VoiceChorus(World world) => _world = world;

    /// <summary>The chorus of <paramref name="world"/>, made and added to its frame on first use.</summary>
    public static VoiceChorus Of(World world) => world.FrameSystem(s_chorus, w => new VoiceChorus(w));

    public void Join(EnemyVoice voice)
    {
        if (voice.ChorusIndex >= 0)
        {
            return;
        }

        if (_count == _members.Length)
        {
            int size = _count * 2;
            Array.Resize(ref _members, size);
            Array.Resize(ref _calm, size);
            Array.Resize(ref _next, size);
            Array.Resize(ref _from, size);
            Array.Resize(ref _levels, size);
        }

        int i = _count++;
        _members[i] = voice;
        _calm[i] = false;
        _from[i] = _world.Clock.FrameCount + 1;
        voice.ChorusIndex = i;
    }

    public void Leave(EnemyVoice voice)
    {
        int i = voice.ChorusIndex;
        if (i < 0 || i >= _count || !ReferenceEquals(_members[i], voice))
        {
            return;
        }

        _members[i] = null;
        _levels[i] = null;
        _calm[i] = false;
        voice.ChorusIndex = -1;
        _holes++;
    }

    /// <summary>The voice's enemy changed: the voice is stepped in full from the next pass.</summary>
    public void Unsettle(EnemyVoice voice)
    {
        int i = voice.ChorusIndex;
        if (i >= 0 && i < _count && ReferenceEquals(_members[i], voice) && _calm[i])
        {
            _calm[i] = false;
            voice.Next = _next[i];
        }
    }

    public void Step(float dt)
    {
        Compact();
        long frame = _world.Clock.FrameCount;
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            EnemyVoice? voice = _members[i];
            if (voice is null || _from[i] > frame)
            {
                continue;
            }

            if (_calm[i])
            {
                // Until play runs again a voice does not count down.
                if (_levels[i] is { isGameStart: false })
                {
                    continue;
                }

                float next = _next[i] - dt;
                if (next > 0f)
                {
                    _next[i] = next;
                    continue;
                }

                // The countdown ends: the voice counts this frame down itself and calls.
                _calm[i] = false;
                voice.Next = _next[i];
            }

            voice.Sound(dt);
            if (voice.ChorusIndex == i && voice.IsCalm)
            {
                _calm[i] = true;
                _next[i] = voice.Next;
                _levels[i] = voice.Level;
            }
        }
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_members[i] is not { } voice)
            {
                continue;
            }

            _members[n] = voice;
            _calm[n] = _calm[i];
            _next[n] = _next[i];
            _from[n] = _from[i];
            _levels[n] = _levels[i];
            voice.ChorusIndex = n;
            n++;
        }

        Array.Clear(_members, n, _count - n);
        Array.Clear(_levels, n, _count - n);
        _count = n;
        _holes = 0;
    }
}
