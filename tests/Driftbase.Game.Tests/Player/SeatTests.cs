/*
 * Checks that a vehicle's seat drops the aim weight to 0 while a mech's leaves it at the 1 set
 * just before.
 */
namespace Driftbase.Game.Tests.Avatar;

public class SeatTests
{
    [Theory]
    // seat -> aim weight while seated
    [InlineData(Control.Vehicle, 0f)]
    [InlineData(Control.Mech, 1f)]
    public void A_car_lowers_the_aim_and_a_mech_keeps_it(Control seat, float weight)
    {
        using var a = new AvatarGame(Skin.Robot_1);
        a.Movement.AimConstrain(1f);

        a.Ui.ChangeControl(seat);

        Assert.Equal(weight, a.Record._AimConstraint!.Weight);
    }
}
