/*
 * Checks how a template tree is copied into live objects. MakeTemplate builds a three-level tree
 * whose Fish component holds one field for each copying rule, and the tests instantiate it and
 * compare the copy with the source by identity and by value. Fish.Awakes is static and outlives a
 * test, so tests compare it with a reading taken beforehand and never with a fixed number.
 */
using System.Numerics;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Core;

public class InstantiateTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A plain class without ISharedAsset, so a copy gets its own Record, including its own Ids
    /// list.
    /// </summary>
    public sealed class Record
    {
        public string Name = "";
        public int Level = 1;
        public List<int> Ids = new();
    }

    /// <summary>
    /// The interface marks an object that copies share: the reference is carried over and the
    /// object is not cloned.
    /// </summary>
    sealed class SharedClip : ISharedAsset { }

    sealed class Fish : Component
    {
        public SceneObject? Mouth;          // inside the tree: remapped
        public SceneObject? Outside;        // outside: kept
        public Fish? Self;                  // own component: remapped
        public List<SceneObject> Parts = new();
        public Record Stats = new();
        public SharedClip? Clip;
        /// <summary>
        /// A delegate bound to the source component must be rebound to the copy, or a bite on the
        /// copy would count on the template.
        /// </summary>
        public Action? OnBite;
        public int Bites;
        int _privateCounter = 7;            // not authored: starts fresh
        [Authored] int _authoredValue;      // authored: copied
        /// <summary>
        /// Counts across instances, which is how a test can tell that a template did not wake.
        /// </summary>
        public static int Awakes;

        public int PrivateCounter { get => _privateCounter; set => _privateCounter = value; }
        public int AuthoredValue { get => _authoredValue; set => _authoredValue = value; }
        public void Bite() => Bites++;
        protected internal override void Awake() => Awakes++;
    }

    (SceneObject template, Fish fish, SceneObject mouth) MakeTemplate(SceneObject outside)
    {
        // Mouth sits two levels down, so remapping has to reach beyond direct children. Parts
        // mixes an inside and an outside reference to show that list elements follow the same rule
        // as fields.
        var t = SceneObject.CreateTemplate("shark");
        t.Tag = "FishAI";
        var body = SceneObject.CreateTemplate("body");
        body.Transform.SetParent(t.Transform);
        var mouth = SceneObject.CreateTemplate("FishMouth");
        mouth.Transform.SetParent(body.Transform);
        mouth.Transform.LocalPosition = new Vector3(0, 0, 2);
        var fish = t.AddComponent<Fish>();
        fish.Mouth = mouth;
        fish.Outside = outside;
        fish.Self = fish;
        fish.Parts.Add(mouth);
        fish.Parts.Add(outside);
        fish.Stats.Level = 9;
        fish.Stats.Ids.Add(3);
        fish.Clip = new SharedClip();
        fish.OnBite = fish.Bite;
        // Differs from the initial 7, so a copy that reads 7 was built afresh and one that reads
        // 99 was wrongly copied.
        fish.PrivateCounter = 99;
        fish.AuthoredValue = 42;
        return (t, fish, mouth);
    }

    [Fact]
    public void CopyRemapsReferencesIntoItsOwnTreeAndKeepsOutsideOnes()
    {
        var outside = new SceneObject("rock");
        var (template, src, _) = MakeTemplate(outside);
        int awakesBefore = Fish.Awakes;

        var copy = SceneObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var fish = copy.GetComponent<Fish>()!;

        Assert.Equal("shark", copy.Name);
        Assert.Equal("FishAI", copy.Tag);
        Assert.Same(copy.Transform.Find("body/FishMouth")!.SceneObject, fish.Mouth);
        Assert.Same(outside, fish.Outside);
        Assert.Same(fish, fish.Self);
        Assert.Same(fish.Mouth, fish.Parts[0]);
        Assert.Same(outside, fish.Parts[1]);
        Assert.NotSame(src.Parts, fish.Parts);
        Assert.NotSame(src.Stats, fish.Stats);
        Assert.Equal(9, fish.Stats.Level);
        Assert.NotSame(src.Stats.Ids, fish.Stats.Ids);
        Assert.Same(src.Clip, fish.Clip);
        Assert.Equal(42, fish.AuthoredValue);
        Assert.Equal(7, fish.PrivateCounter);
        // The root is placed at (5, 0, 0) and the mouth keeps its local z of 2.
        Assert.Equal(new Vector3(5, 0, 2), fish.Mouth!.Transform.Position);

        fish.OnBite!();
        Assert.Equal(1, fish.Bites);
        Assert.Equal(0, src.Bites);

        Assert.Equal(awakesBefore + 1, Fish.Awakes); // the copy wakes; the template never does
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
    }

    [Fact]
    public void ChangingACopyLeavesTheTemplateAlone()
    {
        // Both changes are made in place on nested objects, so they would show up in the template
        // if the copy shared its Record or its list.
        var (template, src, _) = MakeTemplate(new SceneObject("rock"));
        var fish = SceneObject.Instantiate(template).GetComponent<Fish>()!;
        fish.Stats.Level = 50;
        fish.Parts.Clear();
        Assert.Equal(9, src.Stats.Level);
        Assert.Equal(2, src.Parts.Count);
    }

    /// <summary>
    /// The template's pose is taken as local to the new parent: (10, 0, 0) + (1, 2, 3) = (11, 2,
    /// 3). Read as a world pose, it would end up at (1, 2, 3).
    /// </summary>
    [Fact]
    public void CopyUnderAParentKeepsItsLocalPoseAndJoinsTheParentsScene()
    {
        var parent = new SceneObject("node");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var (template, _, _) = MakeTemplate(parent);
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var copy = SceneObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
        Assert.Same(parent.Scene, copy.Scene);
        Assert.Same(copy, SceneObject.Find("node/shark"));
    }

    /// <summary>
    /// Passing a component copies its whole object and returns the matching component of the copy.
    /// </summary>
    [Fact]
    public void InstantiatingAComponentReturnsTheCopysComponent()
    {
        var (_, src, _) = MakeTemplate(new SceneObject("rock"));
        var copy = SceneObject.Instantiate(src);
        Assert.NotSame(src, copy);
        Assert.Same(copy.SceneObject.GetComponent<Fish>(), copy);
    }

    /// <summary>
    /// The inactive state is copied as well, and it holds back Awake until the first
    /// SetActive(true).
    /// </summary>
    [Fact]
    public void InactiveTemplateGivesAnInactiveCopyThatWakesWhenShown()
    {
        var (template, _, _) = MakeTemplate(new SceneObject("rock"));
        template.SetActive(false);
        int before = Fish.Awakes;
        var copy = SceneObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(before, Fish.Awakes);
        copy.SetActive(true);
        Assert.Equal(before + 1, Fish.Awakes);
    }
}
