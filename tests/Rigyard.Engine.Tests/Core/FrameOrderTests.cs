using System.Collections;
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.Time;
using Rigyard.Engine.Tween;

namespace Rigyard.Engine.Tests.Core;

/// <summary>One frame with every kind of callback in it, journaled, against the documented order of the frame.</summary>
public class FrameOrderTests
{
    private const float Step = 0.02f;

    /// <summary>Writes each callback of its object that the frame order speaks of into the shared journal.</summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Journal = null!;
        public Action<Probe>? Frame, Physics;

        private void Note(string what) => Journal.Add($"{GameObject.Name}.{what}");

        protected internal override void OnCreated() => Note("created");
        protected internal override void OnFirstRun() => Note("firstRun");
        protected internal override void OnPhysicsStep()
        {
            Note(Game.Input.GetKey(Key.Space) ? "physics sees this frame's input" : "physics");
            Physics?.Invoke(this);
        }
        protected internal override void OnTriggerEnter(Collider other) => Note("triggerEnter");
        protected internal override void OnFrame()
        {
            Note("frame");
            Frame?.Invoke(this);
        }
        protected internal override void OnLateFrame() => Note("lateFrame");
        protected internal override void OnBecameVisible() => Note("visible");
        protected internal override void OnBeforeDraw(Camera camera) => Note("beforeDraw");
        protected internal override void OnDestroyed() => Note("destroyed");
    }

    private sealed class JournalBackend(List<string> journal) : IRenderBackend
    {
        public void RenderFrame(Game game) => journal.Add("backend.render");
        public void RenderCamera(Game game, Camera camera) { }
    }

    [Fact]
    public void Every_callback_of_a_frame_runs_in_the_documented_order()
    {
        var journal = new List<string>();
        var game = new Game { Renderer = new JournalBackend(journal) };
        Probe Add(string name, Vector3? at = null)
        {
            var gameObject = new GameObject(game, name);
            gameObject.SetActive(false);
            if (at is { } position) gameObject.Transform.Position = position;
            var probe = gameObject.AddComponent<Probe>();
            probe.Journal = journal;
            gameObject.SetActive(true);
            return probe;
        }

        // The first scene only hands over: a survivor that starts the timed work the journaled frame finishes.
        game.Scenes.Register("Before", _ =>
        {
            Add("Old");
            var survivor = Add("Survivor");
            survivor.GameObject.MarkSurvivesLoads();
            survivor.Frame = self =>
            {
                if (self.Game.Scenes.ActiveSceneName != "Before") return;
                self.StartSequence(Waits(journal));
                self.CallLater("due", 0.001f, () => journal.Add("delayedCall"));
                TweenRunner.OnComplete(self.Game.Tweens.MoveTo(self.GameObject, Axis.X, 1f, 0.001f), () => journal.Add("tween"));
                self.Game.Work.Start(self, _ => "work handed over", journal.Add);
                self.Game.Scenes.Load("Journaled");
            };
        });
        game.Scenes.Register("Journaled", _ =>
        {
            var sensor = Add("Sensor");
            var zone = sensor.GameObject.AddComponent<BoxCollider>();
            zone.Size = new Vector3(4, 4, 4);
            zone.IsTrigger = true;
            var mover = Add("Mover", new Vector3(0, 0.5f, 0));
            mover.GameObject.AddComponent<BoxCollider>().Size = Vector3.One;
            mover.GameObject.AddComponent<RigidBody>().UseGravity = false;
            mover.Physics = self =>
            {
                // Made during the physics step, after that step's first-run pass: its first run is the frame's own.
                if (self.Game.Find("LateComer") == null) Add("LateComer");
            };
            var doomed = Add("Doomed");
            mover.Frame = self => self.Game.Destroy(doomed.GameObject);
            new GameObject(game, "Camera").AddComponent<Camera>().FarClip = 100f;
            var seen = Add("Seen", new Vector3(0, 0, 10));
            var renderer = seen.GameObject.AddComponent<MeshRenderer>();
            renderer.Mesh = Primitives.Box();
            renderer.Material = new Material("Paint");
        });
        game.Scenes.Load("Before");
        game.RunFrame(Step);
        journal.Clear();

        var input = new RawInput();
        input.KeysHeld[(int)Key.Space] = true;
        game.RunFrame(Step, input);

        string[] documented =
        [
            "Old.destroyed",                                  // 1. the load asked for last frame: the old scene goes
            "Sensor.created", "Mover.created",                //    and the new one is built
            "Sensor.firstRun", "Mover.firstRun",              // 4. (the pass before each physics step)
            "Mover.physics sees this frame's input",          // 2. input, then 3. physics-step callbacks
            "Sensor.triggerEnter",                            //    then trigger and collision events
            "work handed over",                               // 4. finished background work, then
            "LateComer.firstRun",                             //    first runs of what has not run yet
            "Mover.frame",                                    // 5. frame callbacks
            "sequence after a frame",                         // 6. sequences, then delayed calls, then tweens
            "delayedCall",
            "tween",
            "Mover.lateFrame",                                // 7. late frame callbacks
            "Seen.visible", "Seen.beforeDraw",                // 8. visibility, before-draw callbacks,
            "backend.render",                                 //    then the backend draws
            "sequence at the end of the frame",               // 9. end-of-frame waits
            "Doomed.destroyed",                               // 10. destruction
        ];
        Assert.Equal(documented, journal.Where(documented.Contains).Distinct());
    }

    private static IEnumerator Waits(List<string> journal)
    {
        yield return Wait.NextFrame;
        journal.Add("sequence after a frame");
        yield return Wait.EndOfFrame;
        journal.Add("sequence at the end of the frame");
    }
}
