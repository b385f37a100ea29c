using Snapworks.Engine;
using Snapworks.Engine.Raylib;
using Snapworks.WindowChild;

using var world = new World();
world.Scenes.Register(SmokeScene.Name, SmokeScene.Build);
var host = new GameHost(world, BackendOptions.Parse(args));
host.Overlays.Add(new MarkerOverlay());
return host.Run(SmokeScene.Name);
