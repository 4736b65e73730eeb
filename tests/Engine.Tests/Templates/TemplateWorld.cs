using Engine.Tests.Storage;
using WobbleEngine;

namespace Engine.Tests.Templates;

/// <summary>
/// A running engine whose container knows a <see cref="HookJournal"/> and copies templates, over a
/// temporary asset root; log lines captured. Restores the shared template settings on dispose.
/// </summary>
internal sealed class TemplateWorld : IDisposable
{
    private readonly Func<string, int?> layerLookup = TemplateLoader.LayerLookup;

    public TemplateWorld()
    {
        WobbleEngine.Log.ConsoleEnabled = false;
        Scene = new Scene();
        Engine = new WobbleEngine.Engine(Scene);
        Container = new DiContainer();
        Container.BindInstance(Journal);
        // The scene itself injects nothing: a copy's injection must come from the instantiation.
        Injector = new ContainerComponentInjector(Container);
        ContainerTemplateInstantiator.Attach(Container);
        Scene.Start();
    }

    public TempFolder Root { get; } = new();
    public LogCapture Log { get; } = new();
    public WobbleEngine.Engine Engine { get; }
    public Scene Scene { get; }
    public DiContainer Container { get; }
    public HookJournal Journal { get; } = new();

    public IComponentInjector Injector { get; }

    /// <summary>Writes the catalog (key to file) and attaches storage with templates installed.</summary>
    public EngineStorage Storage(params (string Key, string File)[] entries)
    {
        var catalog = string.Join(", ", entries.Select(e => "\"" + e.Key + "\": \"" + e.File + "\""));
        Root.Write("catalog.json", "{" + catalog + "}");
        var storage = EngineStorage.Attach(Engine, Root.Path, Root.File("prefs.json"));
        TemplateLoader.Install(storage);
        return storage;
    }

    /// <summary>Steps frames until the request is done (a load completes on a later frame).</summary>
    public AssetRequest Await(AssetRequest request)
    {
        for (var i = 0; i < 5 && !request.IsDone; i++)
        {
            Engine.Step(1f / 60f);
        }
        Assert.True(request.IsDone, "the load never completed");
        return request;
    }

    /// <summary>Reads a template from JSON text as a file would be.</summary>
    public Template? Parse(string json, string name = "Test")
    {
        var path = Root.Write(name + ".json", json);
        return TemplateLoader.LoadFile(path, name);
    }

    public void Dispose()
    {
        TemplateLoader.LayerLookup = layerLookup;
        Log.Dispose();
        Root.Dispose();
    }
}
