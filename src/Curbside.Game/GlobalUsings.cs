global using System.Numerics;
global using Curbside.Engine;
global using Curbside.Engine.Audio;
global using Curbside.Engine.Physics;
global using Curbside.Engine.Rendering;
global using Curbside.Engine.UI;
global using Curbside.Engine.Vehicles;
global using Curbside.Game;
