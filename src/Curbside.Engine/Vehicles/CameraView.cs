namespace Curbside.Engine.Vehicles;

/// <summary>The follow camera's views, cycled with the C key. Cab needs a vehicle fitted with a cab; without one it is the bonnet view.</summary>
public enum CameraView { Chase, FarChase, Hood, Cab }
