global using System.Numerics;
global using Curbside.Engine;
global using Curbside.Engine.Audio;
global using Curbside.Engine.Physics;
global using Curbside.Engine.Rendering;
global using Curbside.Engine.UI;
global using Curbside.Engine.Vehicles;
global using Curbside.Engine.Animation;
global using Curbside.Scenes.City;
global using Curbside.Scenes.Content;
global using Curbside.Scenes.Props;
global using Curbside.Scenes.Ui;
global using Curbside.Game;
global using Tamber;

// A simple name means the game's own class where the template's utilities or the
// framework's timer carry the same one; the others are named in full.
global using CheckPointCollectorManager = Curbside.Game.CheckPointCollectorManager;
global using ParkingHandler = Curbside.Game.ParkingHandler;
global using RotationHandler = Curbside.Game.RotationHandler;
global using Timer = Curbside.Game.Timer;
