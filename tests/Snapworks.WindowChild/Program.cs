using Snapworks.Engine;
using Snapworks.Engine.Raylib;
using Snapworks.WindowChild;

using var world = new World();
world.Scenes.Register(SmokeScene.Name, SmokeScene.Build);
return new GameHost(world, BackendOptions.Parse(args)).Run(SmokeScene.Name);
