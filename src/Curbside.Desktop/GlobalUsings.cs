global using Curbside.Game;
