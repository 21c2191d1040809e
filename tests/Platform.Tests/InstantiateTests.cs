using Kardelio.Platform;

namespace Kardelio.Platform.Tests;

public sealed class InstantiateTests : HostTest
{
    [Fact]
    public void ReferencesInsideTheCopiedTreeAreRemappedAndOutsideOnesKept()
    {
        var outsider = new SceneObject("outsider", typeof(Marker));
        var template = new SceneObject("card", typeof(Holder));
        var face = new SceneObject("face", typeof(Marker));
        face.transform.SetParent(template.transform);
        Holder original = template.GetComponent<Holder>()!;
        Marker inner = face.GetComponent<Marker>()!;
        Marker outer = outsider.GetComponent<Marker>()!;
        original.inside = inner;
        original.outside = outer;
        original.child = face.transform;
        original.self = template;
        original.list = [inner, outer];
        original.array = [inner, outer];
        original.Label = "kept";

        SceneObject copy = EngineObject.Instantiate(template);
        Holder cloned = copy.GetComponent<Holder>()!;
        Marker copiedFace = copy.transform.Find("face")!.GetComponent<Marker>()!;

        Assert.NotSame(inner, copiedFace);
        Assert.Same(copiedFace, cloned.inside);
        Assert.Same(outer, cloned.outside);
        Assert.Same(copiedFace.transform, cloned.child);
        Assert.Same(copy, cloned.self);
        Assert.Equal("kept", cloned.Label);
        Assert.NotSame(original.list, cloned.list);
        Assert.Equal([copiedFace, outer], cloned.list);
        Assert.Equal([inner, outer], original.list);
        Assert.NotSame(original.array, cloned.array);
        Assert.Equal([copiedFace, outer], cloned.array);
        Assert.Same(inner, original.inside);

        cloned.list.Add(outer);
        Assert.Equal(2, original.list.Count);
    }

    [Fact]
    public void ACopyUnderAParentTakesItsPlaceAndRunsAsItsOwnObject()
    {
        var table = new SceneObject("table");
        table.transform.position = new Vector3(100, 50);
        var template = new SceneObject("card", typeof(Recorder));
        template.transform.localPosition = new Vector3(10, 20);
        template.SetActive(false);

        SceneObject copy = EngineObject.Instantiate(template, table.transform);
        Assert.False(copy.activeSelf);
        copy.SetActive(true);
        Host.Step();

        Assert.Same(table.transform, copy.transform.parent);
        Assert.Equal(new Vector3(110, 70), copy.transform.position);
        Assert.Equal("card(Clone)", copy.name);
        Assert.Equal(["card.Awake", "card.OnEnable", "card.OnDisable", "card(Clone).Awake", "card(Clone).OnEnable", "card(Clone).Start", "card(Clone).Update", "card(Clone).LateUpdate"], Recorder.Events);
    }

    private sealed class Marker : Component
    {
    }

    private sealed class Holder : Component
    {
        public Marker? inside;
        public Marker? outside;
        public Transform? child;
        public SceneObject? self;
        public List<Marker> list = [];
        public Marker[] array = [];

        public string Label { get; set; } = string.Empty;
    }
}
