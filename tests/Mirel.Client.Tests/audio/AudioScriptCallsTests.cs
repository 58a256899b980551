/*
 * Drives the sound manager and the sound components from Lua and checks what they report
 * afterwards. The C# part puts the manager into a known state, binds the scripting layer and hands
 * a short clip to the script as a global. The script then builds its scene objects and runs a
 * table of cases, each a name, a function and the value expected back. The cases share the manager
 * and the objects, so their order counts: effects are switched on again and the mute lifted before
 * anything is played.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests.Audio;

/// <summary>The sound manager and the sound components as a script drives them, each read against what plays.</summary>
[Collection(nameof(WorldCollection))]
public sealed class AudioScriptCallsTests
{
    [Fact]
    public void ScriptCallsOnTheManagerAndTheSoundComponentsChangeWhatPlays()
    {
        using var engine = new TestEngine();
        engine.Engine.Assets.Components.RegisterAll(typeof(AudioManager).Assembly);
        var manager = AudioManager.instance;
        manager.Initialize();
        // The manager is reached through a static instance, so the switches and volumes the cases
        // rely on are set here and not assumed.
        manager.ShieldVoice(false);
        manager.SetPlayBgm(true);
        manager.SetPlaySoundEffect(true);
        manager.SetSourceBgVolume(1f);
        manager.SetScourceUIVolume(1f);
        using var lua = LuaCases.Bound();
        // 4800 mono samples at 48000 Hz make 0.1 s of silence, which is enough because the cases
        // read playing flags and settings, not samples.
        lua.SetGlobal("beep", AudioClip.Create("beep", new float[4800], 1, 48000));
        try
        {
            LuaCases.AssertAll(lua, """
                local audio = AudioManager.instance
                local hero = SceneObject("hero")
                local button = SceneObject("btn", true)
                local click = button:AddComponent("UISoundClick")
                click.clip = beep
                local chime = SceneObject("chime")
                chime:SetActive(false)
                local normal = chime:AddComponent("NormalSound")
                normal.clip = beep
                local sounds = SceneObject("npc"):AddComponent("AnimSoundController")
                local cases = {
                  { "music volume as set", function() audio:SetSourceBgVolume(0.25); return audio:GetSourceBgmVolume() end, 0.25 },
                  { "effects switch as set", function() audio:SetPlaySoundEffect(false); return audio:GetPlaySoundEffect() end, false },
                  { "and back on", function() audio:SetPlaySoundEffect(true); return audio:GetPlaySoundEffect() end, true },
                  { "the mute as set", function() audio:ShieldVoice(true); return audio:GetIsShieldVoice() end, true },
                  { "and lifted", function() audio:ShieldVoice(false); return audio:GetIsShieldVoice() end, false },
                  { "a sound plays at once on the object", function() audio:PlaySoundImmediate(hero, beep); return hero:GetComponent("AudioSource").IsPlaying end, true },
                  { "and stops", function() audio:StopSound(hero); return hero:GetComponent("AudioSource").IsPlaying end, false },
                  { "the music plays", function() audio:PlayBgm(beep); return audio.sourceBg.IsPlaying end, true },
                  { "and stops, forgotten", function() audio:StopBgm(); return tostring(audio.sourceBg.IsPlaying) .. audio.bgmName end, "false" },
                  { "no music by name to release", function() audio:ReleaseBgm(); return audio.bgmName end, "" },
                  { "a button's own sound on the UI source", function() click:PlaySE(); return audio.sourceUI.IsPlaying end, true },
                  { "an inactive sound waits for its object", function() normal:SetPlaySound(true); return normal.autoPlay end, true },
                  { "nothing to stop is no error", function() sounds:StopSound(); return sounds.curAnim end, "" },
                }
                """);
        }
        finally
        {
            // The first case leaves the music volume at 0.25 and no later one raises it, so it is
            // put back here even when a case fails.
            manager.SetSourceBgVolume(1f);
        }
    }
}
