global using Curbside.Game;
global using Timer = Curbside.Game.Timer;
