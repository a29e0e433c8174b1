/*
 * Checks switching in two respects: that repeated on/off cycles allocate nothing after a warm-up,
 * and that a callback may switch a second tree while the first is still being switched. The
 * allocation test uses a bare engine and SwitchCounter, because Probe builds a string for each
 * callback and would itself allocate. The nesting test needs the exact order of calls and so uses
 * probes and the journal.
 */
namespace Busline.Tests.Core;

/// <summary>Switching objects and components on and off mid-level (panels, brake lights, signs) makes no garbage.</summary>
public class QuietSwitchTests
{
    [Fact]
    public void SwitchingATreeOnAndOffAllocatesNothingOnceWarm()
    {
        var engine = new Engine();
        var root = engine.CreateObject("Panel");
        var counter = root.AddComponent<SwitchCounter>();
        for (var i = 0; i < 3; i++)
        {
            var child = engine.CreateObject($"Piece{i}");
            child.AddComponent<SwitchCounter>();
            engine.CreateObject("Inner").Transform.SetParent(child.Transform, keepWorld: false);
            child.Transform.SetParent(root.Transform, keepWorld: false);
        }

        engine.AddToScene(root);
        engine.Step(1 / 60f);

        void Cycle()
        {
            root.SetActive(false);
            root.SetActive(true);
            counter.Enabled = false;
            counter.Enabled = true;
            _ = root.GetComponentInChildren<SwitchCounter>(includeInactive: true);
        }

        // One cycle outside the measurement lets first-time allocations happen before the bytes
        // are counted.
        Cycle();
        Assert.Equal(0, Garbage.FewestBytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                Cycle();
            }
        }));
        // Entering the scene gives the one extra OnEnabled. Each cycle adds two of both, one pair
        // from the root and one from the component's own switch: 2 x 301 = 602. The 301 are the
        // warm-up plus three runs of the measured 100 cycles.
        Assert.Equal((603, 602), (counter.Ons, counter.Offs));
    }

    [Fact]
    public void ACallbackThatSwitchesAnotherTreeRunsItInsideAndTheFirstTreeCarriesOn()
    {
        var scene = new CoreScene();
        var root = scene.Make("Root", active: false);
        scene.Make("First", root);
        scene.Make("Second", root);
        var other = scene.Make("Other", active: false);
        scene.Make("OtherChild", other);
        scene.Engine.AddToScene(root);
        scene.Engine.AddToScene(other);
        // Root's OnEnabled comes before its children are reached, so Other's whole subtree is
        // switched in the middle of Root's walk, which must then go on with First and Second.
        root.GetComponent<Probe>()!.hook = callback =>
        {
            if (callback == "OnEnabled")
            {
                other.SetActive(true);
            }
        };

        root.SetActive(true);
        Assert.Equal(
            new[]
            {
                "Root/Probe.OnCreated", "Root/Probe.OnEnabled", "Other/Probe.OnCreated", "Other/Probe.OnEnabled",
                "OtherChild/Probe.OnCreated", "OtherChild/Probe.OnEnabled", "First/Probe.OnCreated", "First/Probe.OnEnabled",
                "Second/Probe.OnCreated", "Second/Probe.OnEnabled",
            },
            scene.Journal.Take());

        // Replacing the hook makes the same nesting happen on the way down, with OnDisabled.
        root.GetComponent<Probe>()!.hook = callback =>
        {
            if (callback == "OnDisabled")
            {
                other.SetActive(false);
            }
        };
        root.SetActive(false);
        Assert.Equal(
            new[] { "Root/Probe.OnDisabled", "Other/Probe.OnDisabled", "OtherChild/Probe.OnDisabled", "First/Probe.OnDisabled", "Second/Probe.OnDisabled" },
            scene.Journal.Take());
    }

    internal sealed class SwitchCounter : Component
    {
        public int Ons;
        public int Offs;

        protected internal override void OnEnabled() => Ons++;

        protected internal override void OnDisabled() => Offs++;
    }
}
