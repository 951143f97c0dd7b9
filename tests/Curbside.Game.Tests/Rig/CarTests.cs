/*
 * Checks what pedal, hand brake and driver do to the torque on a car's wheels. BareRig supplies
 * the car, and its At method puts it at a speed and runs it, so inputs and drivers must be set
 * before At and the wheels read after it. Wheels 2 and 3 are the rear pair, which take the motor
 * and the hand brake.
 */
using Curbside.Engine.Vehicles;

namespace Curbside.Game.Tests.Rig;

public class CarTests
{
    /// <summary>
    /// Torque is 1000 times the pedal less 0.2 times the speed squared. At 60 km/h on full pedal
    /// that is 1000 - 720 = 280; at 15 km/h on half reverse it is -500 - 45 = -545.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f, 1000f - 0.2f * 60 * 60)]
    [InlineData(70.71f, 1f, 0f)]          // drag eats the whole motor near 70.7 km/h
    [InlineData(25f, -1f, -0.2f * 25 * 25)] // no reverse torque above 20 km/h: only drag
    [InlineData(15f, -0.5f, -500f - 0.2f * 15 * 15)]
    [InlineData(5f, 0f, -0.2f * 5 * 5)]   // rolling with no input: the brakes let go, drag remains
    public void Motor_torque_is_throttle_less_speed_squared_drag(float kmh, float axis, float expected)
    {
        using var rig = new BareRig();
        rig.Input.SetPadPedal(axis);
        rig.At(kmh);
        Assert.Equal(expected, rig.Car.torque, 0.5f);
        Assert.Equal(expected, rig.Wheels[2].MotorTorque, 0.5f);
        Assert.Equal(0f, rig.Wheels[0].MotorTorque);
        Assert.Equal(0f, rig.Wheels[2].BrakeTorque);
        // The fourth part of the tint is the lamp's strength: 0.5 with the brake off, 1 with it
        // on.
        Assert.Equal(0.5f, rig.TailLight.GetColor("_TintColor").W);
    }

    [Theory]
    [InlineData(0f, false)] // standing still with no input holds the car
    [InlineData(40f, true)] // the hand brake at speed
    public void The_hand_brake_holds_the_rear_wheels_and_lights_the_tail_lamps(float kmh, bool jump)
    {
        // Only the moving case needs the key; at rest with no pedal the car must hold itself with
        // the same 1000.
        using var rig = new BareRig();
        if (jump) rig.Input.SetKey(Engine.Key.Space, true);
        rig.At(kmh);
        Assert.Equal(1000f, rig.Wheels[2].BrakeTorque);
        Assert.Equal(1000f, rig.Wheels[3].BrakeTorque);
        Assert.Equal(0f, rig.Wheels[0].BrakeTorque);
        Assert.Equal(1f, rig.TailLight.GetColor("_TintColor").W);
    }

    [Fact]
    public void Switched_off_the_car_takes_no_input_but_keeps_the_torque_it_had()
    {
        using var rig = new BareRig();
        rig.Input.SetPadPedal(1f);
        rig.At(30);
        float held = rig.Wheels[2].MotorTorque;
        rig.Car.controlled = false;
        rig.Input.SetPadPedal(-1f);
        // The rig is now asked for 10 km/h with the pedal reversed, yet torque and speed reading
        // must stay as they were at 30.
        rig.At(10);
        Assert.Equal(held, rig.Wheels[2].MotorTorque);
        Assert.Equal(30f, rig.Car.Speed, 0.5f);
    }

    sealed class Scripted(DriverInput input) : IVehicleDriver
    {
        public DriverInput Read() => input;
    }

    [Fact]
    public void A_script_drives_the_rig_through_its_driver_and_the_keys_are_not_read()
    {
        using var rig = new BareRig();
        // Pedal and key are set against the script, so reading either would show up as reverse
        // torque or a held brake.
        rig.Input.SetPadPedal(-1f);
        rig.Input.SetKey(Engine.Key.Space, true);
        rig.Car.Driver = new Scripted(new DriverInput(0.5f, 0f, 0f, false));
        rig.At(10);
        Assert.Equal(500f - 0.2f * 100, rig.Wheels[2].MotorTorque, 0.5f);
        Assert.Equal(0f, rig.Wheels[2].BrakeTorque);

        // The driver is swapped on a running car and has to be obeyed from the next run on.
        rig.Car.Driver = new Scripted(new DriverInput(0f, 0f, 0f, true));
        rig.At(10);
        Assert.Equal(1000f, rig.Wheels[2].BrakeTorque);
    }

    [Fact]
    public void A_car_without_tail_lights_or_cameras_says_so_once_and_still_drives()
    {
        using var rig = new BareRig(withLights: false, withCams: false);
        rig.Input.SetPadPedal(1f);
        // Asking for the next camera when there is none must not stop the car.
        rig.Game.Runtime.Input.TapKey(Engine.Key.C);
        rig.At(10, 20);
        Assert.Equal(1000f - 0.2f * 100, rig.Car.torque, 0.5f);
        // Twenty steps with two things missing give two errors, so neither is repeated from step
        // to step.
        Assert.Equal(2, rig.Errors.Count());
        Assert.Contains(rig.Errors, e => e.Contains("no tail lights"));
        Assert.Contains(rig.Errors, e => e.Contains("no camera rigs"));
    }
}
