global using Curbside.Engine;
