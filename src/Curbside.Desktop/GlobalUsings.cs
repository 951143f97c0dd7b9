global using System.Numerics;
global using Curbside.Engine;
global using Curbside.Files;
global using Curbside.Game;
