/*
 * Opens the garage from the scene catalogue and checks the showroom truck, the truck information,
 * the upgrade figures and the movement of focus between panels. Open prepares a game that owns
 * truck 0 and route 0 and runs the first frame. Tests then find components by type or buttons by
 * their path in the canvas, so renaming or moving an object there breaks them. Most enter the
 * truck panel by selecting route 0 first.
 */
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Scenes;
using Rigyard.Truck;

namespace Rigyard.Tests.Garage;

/// <summary>The real "Garage" scene: the showroom's truck on its turntable.</summary>
public class GarageSceneTests
{
    private const float Frame = 1f / 60f;

    private static Game Open()
    {
        var game = new Game();
        SceneCatalogue.RegisterAll(game);
        // Ownership is written before the scene loads. Owning route 0 is what lets SelectLevel(0)
        // lead to the trucks at once, without a purchase.
        game.Store.SetInt(Keys.Truck(0), Keys.Yes);
        game.Store.SetInt(Keys.Level(0), Keys.Yes);
        game.Scenes.Load(SceneNames.Garage);
        game.RunFrame(Frame);
        return game;
    }

    [Fact]
    public void The_truck_on_show_turns_with_the_turntable_where_it_stands_and_stays_silent()
    {
        var game = Open();
        var select = game.FindObjectOfType<VehicleSelect>()!;
        var truck = select.ShownVehicle!;
        var body = truck.GetComponentInChildren<RigidBody>()!;
        var start = body.Transform.Position;
        float heading = body.Transform.EulerAngles.Y;
        for (int i = 0; i < 120; i++) game.RunFrame(Frame);

        float turned = body.Transform.EulerAngles.Y - heading;
        // Brings the difference into the range of -180 to 180 degrees, since the heading may wrap.
        // Going from 350 to 20 gives -330, which becomes 30.
        turned -= 360 * MathF.Round(turned / 360);
        // 120 frames are two seconds, hence twice the rate per second, compared to the nearest
        // whole degree.
        Assert.Equal(ShowroomStage.TurnPerSecond * 2, turned, 0);
        // Compares the distance from the vertical axis through the origin before and after. Each
        // centre point takes the body's own height, so height plays no part until the next check.
        Assert.Equal(Vector3.Distance(start, Vector3.Zero with { Y = start.Y }), Vector3.Distance(body.Transform.Position, Vector3.Zero with { Y = body.Transform.Position.Y }), 1);
        Assert.Equal(start.Y, body.Transform.Position.Y, 2);
        Assert.DoesNotContain(truck.GetComponentsInChildren<AudioSource>(includeInactive: true), source => source.IsPlaying);
        Assert.False(truck.GetComponentInChildren<VehicleController2017>()!.Enabled);
    }

    [Fact]
    public void Browsing_leaves_one_truck_on_show_and_the_panel_names_it()
    {
        var game = Open();
        var select = game.FindObjectOfType<VehicleSelect>()!;
        game.FindObjectOfType<LevelSelect>()!.SelectLevel(0);
        select.NextVehicle();
        select.NextVehicle();
        // Gives the trucks replaced while browsing a frame to disappear before they are counted.
        game.RunFrame(Frame);

        Assert.Single(game.FindObjectsOfType<VehicleController2017>());
        Assert.Equal(Fleet.Get(2).Name, game.Find("Canvas/Trucks/Info/Name")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal($"TRUCK 3 OF {Fleet.Load().Count}", game.Find("Canvas/Trucks/Info/Count")!.GetComponent<Engine.UI.Text>()!.Value);
        // Truck 2 is not owned, so its Select button is disabled.
        Assert.False(game.Find("Canvas/Trucks/Select")!.GetComponent<Engine.UI.Button>()!.Interactable);
    }

    [Fact]
    public void An_engine_step_bought_shows_at_once_in_the_trucks_figures()
    {
        var game = Open();
        game.Store.SetInt(Keys.Coins, 5000);
        game.FindObjectOfType<LevelSelect>()!.SelectLevel(0);
        game.Find("Canvas/Trucks/UpgradeButton")!.GetComponent<Engine.UI.Button>()!.Click();
        game.RunFrame(Frame);
        game.Find("Canvas/Upgrades/Engine/Buy")!.GetComponent<Engine.UI.Button>()!.Click();

        var table = Fleet.Get(0).Upgrades.EnginePower;
        // Index 1 is the power at the level just bought and the last entry is the highest level.
        // No frame runs after the click, so the label must be updated by the purchase itself.
        Assert.Equal(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Engine  {table[1]:N0} Nm  (up to {table[^1]:N0})"), game.Find("Canvas/Trucks/Info/Power")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("1 /10", game.Find("Canvas/Upgrades/Engine/Level")!.GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void The_upgrade_panel_and_the_shop_take_the_focus_and_hand_it_back()
    {
        var game = Open();
        game.FindObjectOfType<LevelSelect>()!.SelectLevel(0);
        Engine.UI.Button ButtonAt(string path) => game.Find(path)!.GetComponent<Engine.UI.Button>()!;

        ButtonAt("Canvas/Trucks/UpgradeButton").Click();
        var engine = ButtonAt("Canvas/Upgrades/Engine/Buy");
        Assert.Same(engine, game.Ui.Focused);

        // No coins: the shop opens on its OK, and OK hands the focus back to the engine step.
        engine.Click();
        var ok = ButtonAt("Canvas/Shop/Panel/Close");
        Assert.Same(ok, game.Ui.Focused);
        ok.Click();
        Assert.Same(engine, game.Ui.Focused);

        ButtonAt("Canvas/Upgrades/Close").Click();
        // Closing hands the focus to the button that opened the panel, even after the shop was
        // opened on top of it in between.
        Assert.Same(ButtonAt("Canvas/Trucks/UpgradeButton"), game.Ui.Focused);
    }
}
