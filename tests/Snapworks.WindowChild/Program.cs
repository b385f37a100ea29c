/*
 * Registers the test scenes and both overlays before the host runs, then returns the host's result
 * as the exit code.
 */
using Snapworks.Engine;
using Snapworks.Engine.Raylib;
using Snapworks.Engine.Raylib.UI;
using Snapworks.WindowChild;

using var world = new World();
world.Scenes.Register(SmokeScene.Name, SmokeScene.Build);
ShadingScene.Register(world.Scenes);
LayersScene.Register(world.Scenes);
var host = new GameHost(world, BackendOptions.Parse(args));
host.Overlays.Add(new MarkerOverlay());
host.Overlays.Add(new UiOverlay());
return host.Run(SmokeScene.Name);
