namespace Brantel.Engine.Core;

/// <summary>A scene written as code: it creates the scene's objects, widgets and components.</summary>
public interface ISceneBuilder
{
    string Name { get; }

    void Build(Scene scene);
}
