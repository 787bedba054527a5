using System.Numerics;
using BenchmarkDotNet.Attributes;
using Beatbout.Engine;

namespace Beatbout.Bench;

/// <summary>
/// One frame of the sound and input stages: sixteen looping players and a stream of one-shots on the
/// silent device, plus a dragged joystick, keys and stick. Should allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class AudioInputFrameBench
{
    private World world = null!;
    private AudioPlayer shooter = null!;
    private AudioClip shot = null!;
    private Joystick joystick = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        AudioSystem.Install(world);
        var music = AudioClip.Silence("music", 180f);
        for (var i = 0; i < 16; i++)
        {
            var player = world.Add(new SceneObject("Player " + i)).AddComponent<AudioPlayer>();
            player.Clip = music;
            player.Loop = true;
            player.Play();
        }

        shooter = world.Add(new SceneObject("Shooter")).AddComponent<AudioPlayer>();
        shot = AudioClip.Silence("hit", 0.2f);
        var script = new ScriptedInput()
            .Drag(0, int.MaxValue - 1, new Vector2(270, 600), new Vector2(400, 500))
            .HoldKey(Key.Left, 0, int.MaxValue - 1)
            .Stick(new Vector2(0.4f, 0.2f), 0, int.MaxValue - 1);
        InputState.Install(world, script);
        joystick = world.Add(new SceneObject("Joystick")).AddComponent<Joystick>();

        // Grow every list to its working size before measuring.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public Vector2 Frame()
    {
        if (frame++ % 6 == 0)
        {
            shooter.PlayOneShot(shot, 0.5f);
        }

        world.Step(1f / 60f);
        return joystick.Direction;
    }
}
