---@meta
-- The classes that scripts reach. Written by the binding generator from the bound types; do not edit.

---The vertex channels beyond position, colour and uv0 that a canvas hands to its shaders.
---@enum AdditionalCanvasShaderChannels
AdditionalCanvasShaderChannels = {
    None = 0,
    TexCoord1 = 1,
    TexCoord2 = 2,
    TexCoord3 = 4,
    Normal = 8,
    Tangent = 16,
}

---Where a chat text keeps its pivot and lays its lines from.
---@enum AlignmentType
AlignmentType = {
    Center = 0,
    LeftTop = 1,
    RightTop = 2,
}

---Plays the sounds listed for an animation on sources of its own object, one source a sound. Asking again for the animation that plays restarts nothing; a source that already holds the wanted clip plays on. These sources are the component's: later UI volume changes and the mute do not reach what they already play.
---@class AnimSoundController : Behaviour
---@field curAnim string (read-only) The animation whose sounds play; empty when none.
---@overload fun(): AnimSoundController
AnimSoundController = {}

---@param animName string
---@param soundPath string
---@param clipName string
---@param loop boolean
---@param volume number
---@param speed number
function AnimSoundController:Add(animName, soundPath, clipName, loop, volume, speed) end

---@param animName string
function AnimSoundController:PlaySound(animName) end

function AnimSoundController:StopSound() end

---The axis a panel slides along.
---@enum AnimType
AnimType = {
    TypeHorizontal = 0,
    TypeVertical = 1,
}

---What a track of an animator state drives on its target object.
---@enum AnimatedProperty
AnimatedProperty = {
    ---The canvas group's alpha when the object has one, else the alpha of its graphics.
    Alpha = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 3,
    ScaleX = 4,
    ScaleY = 5,
    ScaleZ = 6,
    ---All three axes of the local scale at once.
    Scale = 7,
    RotationZ = 8,
    ---Whether the object is active: on from a value of 0.5 up.
    Active = 9,
}

---Legacy animation: plays clips by name on the bones below its object, each by its wrap mode: once (stops at the end, holding the last pose), looping, ping-pong, or clamped (holds the end and counts as playing). Animation.CrossFade blends from the clip playing into another.
---@class Animation : Behaviour
---@field Clip AnimationClip? The clip Animation.Play plays, and the one that starts with the object when Animation.PlayAutomatically is on.
---@field CurrentClipName string (read-only) The name of the clip playing or last played; empty before the first play.
---@field IsPlaying boolean (read-only)
---@field PlayAutomatically boolean
---@field Speed number Multiplies the playback rate.
---@field Time number (read-only) Seconds into the current clip.
---@overload fun(): Animation
Animation = {}

---@param clip AnimationClip?
function Animation:AddClip(clip) end

---Blends into the named clip over seconds; a clip already playing goes on. False when it has none of that name.
---@param name string
---@param seconds number
---@return boolean
function Animation:CrossFade(name, seconds) end

---@param name string
---@return AnimationClip?
function Animation:GetClip(name) end

---Seconds of the named clip; 0 when it has none of that name.
---@param name string
---@return number
function Animation:GetClipLength(name) end

---The playback rate of one clip; 0 when it has none of that name.
---@param name string
---@return number
function Animation:GetClipSpeed(name) end

---@param name string
---@return boolean
function Animation:IsPlayingClip(name) end

---Plays the default clip from its start, adding it to the clips when it is not among them; false without one.
---@return boolean
---@overload fun(self: Animation, name: string): boolean
function Animation:Play() end

---The playback rate of one clip, on top of Animation.Speed; false when it has none of that name.
---@param name string
---@param speed number
---@return boolean
function Animation:SetClipSpeed(name, speed) end

---Stops playing; the bones keep their pose.
function Animation:Stop() end

---Bone motion over a length of seconds: channels of position, rotation and scale by bone path. A clip is shared by every animator that plays it and holds no GPU objects.
---@class AnimationClip : EngineObject
---@field Length number (read-only)
---@field WrapMode WrapMode How the legacy Animation plays the clip unless told otherwise.
AnimationClip = {}

---A number over time: keys joined by cubic Hermite segments shaped by their tangents. Before the first and after the last key the wrap modes decide; a curve without keys is 0 everywhere. Content writes it as {"keys": [{"time": 0, "value": 0, "outTangent": 2}, {"time": 1, "value": 1}], "postWrapMode": "Loop"}.
---@class AnimationCurve
---@field Duration number (read-only) The time of the last key minus that of the first.
---@field Length integer (read-only)
---@field PostWrapMode WrapMode
---@field PreWrapMode WrapMode
---@overload fun(): AnimationCurve
AnimationCurve = {}

---Adds a key in time order; returns its index.
---@param key CurveKey?
---@return integer
---@overload fun(self: AnimationCurve, time: number, value: number): integer
function AnimationCurve:AddKey(key) end

---An ease in and out from the start point to the end point, flat at both ends.
---@param startTime number
---@param startValue number
---@param endTime number
---@param endValue number
---@return AnimationCurve?
function AnimationCurve.EaseInOut(startTime, startValue, endTime, endValue) end

---@param time number
---@return number
function AnimationCurve:Evaluate(time) end

---@param index integer
---@return CurveKey?
function AnimationCurve:GetKey(index) end

---A straight line from (startTime, startValue) to the end point.
---@param startTime number
---@param startValue number
---@param endTime number
---@param endValue number
---@return AnimationCurve?
function AnimationCurve.Linear(startTime, startValue, endTime, endValue) end

---@param index integer
function AnimationCurve:RemoveKey(index) end

---Plays named states on its object and the objects below it, once a frame after routines. A state that does not loop holds its last values when it ends and raises Animator.StateEnded with its name, once. Animator.CrossFade blends from the state playing into another over a number of seconds; both go on playing meanwhile. Time is the engine's scaled frame time.
---@class Animator : Behaviour
---@field CurrentState AnimatorState? (read-only) The state playing or last played; null before the first play.
---@field CurrentStateName string (read-only) The name of the state playing or last played; empty before the first play.
---@field IsInTransition boolean (read-only) Whether a cross-fade is still blending the previous state out.
---@field IsPlaying boolean (read-only)
---@field NormalizedTime number (read-only) Time within the state as a fraction of its length: 1 at its end, beyond 1 for later loops.
---@field Speed number Multiplies every state's speed.
---@field Time number (read-only) Seconds into the current play of the current state.
---@overload fun(): Animator
Animator = {}

---@param state AnimatorState?
function Animator:AddState(state) end

---Blends into a state from its start over seconds, from the pose of whatever plays now, the same state included: a second hit restarts "hurt" smoothly. With no time, or nothing playing, it is a Animator.Play. Callers that must not restart a state ask Animator.IsPlayingState first. False when there is no such state.
---@param name string
---@param seconds number
---@return boolean
function Animator:CrossFade(name, seconds) end

---@param name string
---@return AnimatorState?
function Animator:FindState(name) end

---Seconds of one play of the state; 0 when there is no such state.
---@param name string
---@return number
function Animator:GetStateLength(name) end

---@param name string
---@return boolean
function Animator:HasState(name) end

---Whether name is the current state and has not ended.
---@param name string
---@return boolean
function Animator:IsPlayingState(name) end

---Plays a state from normalizedTime of its length; false when there is no such state.
---@param name string
---@param normalizedTime? number
---@return boolean
function Animator:Play(name, normalizedTime) end

---Plays a state from seconds into it; false when there is no such state.
---@param name string
---@param seconds number
---@return boolean
function Animator:PlayInFixedTime(name, seconds) end

---Plays named states on a character model through its animator or, without one, its legacy animation. A run requested while the character's mover is still starting its move or planning its path waits, and starts on the first frame the mover is ready; any other request drops the waiting one.
---@class AnimatorController : Behaviour
---@field animator Animator? (read-only)
---@field currentState string (read-only) The state last started; empty before the first.
---@field m_fade_time number (static, read-only) Cross-fade length: seconds on the legacy path, a fraction of the state's length on the animator.
---@overload fun(): AnimatorController
AnimatorController = {}

---@param state string
---@param force boolean
---@param speed number
function AnimatorController:PlayAnim(state, force, speed) end

---A named animation of an animator: a clip of bone motion, tracks of object properties, or both, over a length of seconds, played once or looping.
---@class AnimatorState
---@field Clip AnimationClip? The bone motion of the state, sampled below the animator's object.
---@field Length number Seconds of one play; the longer of the clip and the last key of the tracks unless set.
---@field Loop boolean
---@field Name string
---@field Speed number Playback rate; 1 is as keyed.
---@overload fun(): AnimatorState
---@overload fun(name: string): AnimatorState
AnimatorState = {}

---How a wrap-around pool fills its cells.
---@enum ArrangeType
ArrangeType = {
    ---Rows of a fixed number of cells, stacked downward.
    Horizontal = 0,
    ---Columns of a fixed number of cells, placed rightward.
    Vertical = 1,
}

---An engine's content: the component types loading may create, the package, and the loaded bundles. Bundle files are read and parsed on worker threads; the bundles are made on the main thread at the start of a frame. Scenes of loaded bundles and of the package's scene list feed the scene system.
---@class AssetSystem
---@field LoadedBundles IReadOnlyList? (read-only)
---@field Package Package? (read-only) The package the engine runs, or null before one is attached.
---@field PendingCount integer (read-only) Loads that have not completed yet.
AssetSystem = {}

function AssetSystem:Dispose() end

---Whether a file exists at a path, inside the package for "!assets/" paths.
---@param path string
---@return boolean
function AssetSystem:FileExists(path) end

---The loaded bundle of that name, or null.
---@param name string
---@return Bundle?
function AssetSystem:GetLoadedBundle(name) end

---A built-in resource of the package by name, or null (also when no package is attached).
---@param name string
---@return string
function AssetSystem:LoadBuiltIn(name) end

---Starts loading the bundle file at path; the request completes in a later frame.
---@param path string
---@return BundleRequest?
function AssetSystem:LoadBundleAsync(path) end

---Unloads every bundle; with unloadAllObjects every asset made from them too.
---@param unloadAllObjects boolean
function AssetSystem:UnloadAllBundles(unloadAllObjects) end

---Destroys the assets of bundles unloaded without their objects that no live object uses any more.
---@return integer
function AssetSystem:UnloadUnusedAssets() end

---The kind of an asset request; icons, atlases and effects are also kept in lists of their own.
---@enum AssetType
AssetType = {
    TypeNormal = 0,
    TypeScene = 1,
    TypeUI = 2,
    TypeIcon = 3,
    TypeAtlas = 4,
    TypeEffect = 5,
    TypeAudio = 6,
}

---Preloads a batch of scripts and tables into memory: downloaded copies are read and deciphered on the job thread, package copies are read asynchronously, at most five at a time, and deciphered on the main thread. When the whole batch is in, the per-file actions and the end action run once, on the main thread, in a later frame. One batch at a time: the next begins after AsyncLoadFiles.Clear.
---@class AsyncLoadFiles
---@field instance AsyncLoadFiles? (static, read-only)
---@overload fun(): AsyncLoadFiles
AsyncLoadFiles = {}

---Registers one file of the batch; end marks the last one and starts the loading. A name already in the batch, or any file after the batch's end and before AsyncLoadFiles.Clear, is refused with an exception and changes nothing.
---@param fileName string
---@param end boolean
---@param endAction fun()
---@param loadedAction fun(obj: any)
function AsyncLoadFiles:AddLoadFile(fileName, end, endAction, loadedAction) end

---Drops the batch and every preloaded file; the next batch may begin.
function AsyncLoadFiles:Clear() end

---The preloaded bytes under exactly that name; null and false when there are none.
---@param fileName string
---@return string
---@return boolean succ
function AsyncLoadFiles:GetAsyncLoadFile(fileName) end

---A sound decoded into interleaved float samples at its own rate; sources play it resampled to the output's rate. Content's WAV and Ogg files load as clips. The samples are shared with the mixer, which keeps playing a clip destroyed under it only until its source notices, at the end of the frame.
---@class AudioClip : EngineObject
---@field Channels integer (read-only)
---@field Frequency integer (read-only) Frames a second.
---@field Length number (read-only) Seconds the clip lasts at pitch 1.
---@field Samples integer (read-only) Frames in the clip: samples per channel.
AudioClip = {}

---Where the game hears from, usually on the main camera: spatial sources fade with their distance from it and pan to the side they are on. The listener switched on last is the one in use. AudioListener.Volume is the gain over every sound of the running engine.
---@class AudioListener : Behaviour
---@field Volume number (static)
---@overload fun(): AudioListener
AudioListener = {}

---The game's three sound channels: a looping music source, one source for UI sounds, and sources on scene objects for sounds that come from them. Volumes, the music and effects switches and the mute live here; object sources handed out are remembered so that the UI volume and the mute reach them later.
---@class AudioManager
---@field bgmName string (read-only) The name of the music last asked for by name; empty when none.
---@field instance AudioManager? (static, read-only)
---@field sourceBg AudioSource? (read-only) The music source, once AudioManager.Initialize has made it.
---@field sourceUI AudioSource? (read-only)
---@overload fun(): AudioManager
AudioManager = {}

---@return boolean
function AudioManager:GetIsShieldVoice() end

---@return boolean
function AudioManager:GetPlaySoundEffect() end

---@return number
function AudioManager:GetSourceBgmVolume() end

---@return number
function AudioManager:GetSourceUIVolume() end

---Makes the music and UI sources, each only while it does not exist, kept across scene loads.
function AudioManager:Initialize() end

---The held music from its start, at the music volume, while the music switch is on.
---@overload fun(self: AudioManager, clip: AudioClip?)
function AudioManager:PlayBgm() end

---The same name as last time replays the held music without loading; another one loads it.
---@param name string
function AudioManager:PlayBgmByName(name) end

---@param go SceneObject?
---@param clip AudioClip?
---@param loop boolean
---@param volume number
---@overload fun(self: AudioManager, go: SceneObject?, clip: AudioClip?, loop: boolean, volume: number, speed: number)
---@overload fun(self: AudioManager, go: SceneObject?, clip: AudioClip?)
function AudioManager:PlaySound(go, clip, loop, volume) end

---@param go SceneObject?
---@param clipName string
---@param loop boolean
---@param volume number
---@param speed number
function AudioManager:PlaySoundByName(go, clipName, loop, volume, speed) end

---@param go SceneObject?
---@param clip AudioClip?
function AudioManager:PlaySoundDirect(go, clip) end

---@param go SceneObject?
---@param clip AudioClip?
---@param vol number
function AudioManager:PlaySoundDirectByVolume(go, clip, vol) end

---@param go SceneObject?
---@param clip AudioClip?
function AudioManager:PlaySoundImmediate(go, clip) end

---@param go SceneObject?
---@param name string
function AudioManager:PlayUINpcSound(go, name) end

---@param clip AudioClip?
function AudioManager:PlayUISound(clip) end

---@param name string
function AudioManager:PlayUISoundByName(name) end

---As AudioManager.PlayUISound at the UI volume times volume, which the source keeps.
---@param clip AudioClip?
---@param volume number
function AudioManager:PlayUISoundByVolume(clip, volume) end

---Drops one reference of the music's bundle, by the name last asked for.
function AudioManager:ReleaseBgm() end

---Stops the UI source when it still holds this clip.
---@param clip AudioClip?
function AudioManager:ReleaseUISound(clip) end

---@param play boolean
function AudioManager:SetPlayBgm(play) end

---Nothing that plays is stopped; the switch decides only what starts.
---@param play boolean
function AudioManager:SetPlaySoundEffect(play) end

---Sets the UI volume and rescales every object source handed out by the same factor, so object sounds keep their loudness relative to it.
---@param volume number
function AudioManager:SetScourceUIVolume(volume) end

---@param volume number
function AudioManager:SetSourceBgVolume(volume) end

---Mutes every channel, or gives them back their volumes: an object source comes back at the UI volume.
---@param stat boolean
function AudioManager:ShieldVoice(stat) end

---Stops the music and forgets it, name included: release before stopping when both are wanted.
function AudioManager:StopBgm() end

---@param go SceneObject?
function AudioManager:StopSound(go) end

function AudioManager:StopUISound() end

---Plays a clip on its object: once or looping, at a volume and a pitch, muted or not. With AudioSource.PlayOnAwake it starts when it is switched on; it stops when switched off or destroyed, and when its clip is destroyed. A AudioSource.SpatialBlend above 0 makes it fade with distance from the listener. Changes made while it plays reach the speakers at the end of the frame.
---@class AudioSource : Behaviour
---@field Clip AudioClip?
---@field IsPlaying boolean (read-only) True from AudioSource.Play until the clip ends (never for a loop) or the source is stopped.
---@field Loop boolean
---@field MaxDistance number Beyond this distance a spatial source is silent.
---@field MinDistance number Within this distance of the listener a spatial source plays at full volume; beyond it fades with 1 / distance.
---@field Mute boolean
---@field Pitch number Playback speed, which also raises or lowers the tone: 2 plays twice as fast, an octave up.
---@field PlayOnAwake boolean
---@field SpatialBlend number 0 plays the same wherever the source is; 1 fades and pans fully by its place relative to the listener.
---@field Volume number From 0 (silent) to 1 (as recorded); values outside are clamped.
---@overload fun(): AudioSource
AudioSource = {}

---Plays the clip from its start, restarting it when it is already playing.
function AudioSource:Play() end

function AudioSource:Stop() end

---An effect's lifetime: a set time of game time after it was last enabled, the effect goes back to the effect pool under its own name, or is destroyed when it is not to be collected. An effect the pool does not take stays out and is offered again each frame.
---@class AutoDestroy : Behaviour
---@field collect boolean Back to the pool rather than destroyed.
---@field remainingTime number (read-only) Seconds left.
---@field time number Seconds from enabling to the collect.
---@overload fun(): AutoDestroy
AutoDestroy = {}

---Back to the effect pool now, or destroyed.
function AutoDestroy:CollectEffect() end

---Starts the lifetime anew, as enabling the component does.
function AutoDestroy:OnEnable() end

---Keeps the edge-anchored panels of a full-screen window clear of the display cut-out: when the phone turns between the two landscape orientations, panels on the side of the cut-out move in by the offset, panels that had moved move back, and their slides' resting places move with them.
---@class AutoSetFullScreen : Behaviour
---@overload fun(): AutoSetFullScreen
AutoSetFullScreen = {}

---Starts watching the orientation; offset is the shift in canvas units.
---@param offset number
function AutoSetFullScreen:Initialize(offset) end

---What a character model wears: its clothes model and a weapon record per bind point, so that equipping an unchanged item loads nothing. The records change only once an item is really attached or taken off.
---@class AvatarBinder : Component
---@field clothesBundle string
---@field m_data List?
---@overload fun(): AvatarBinder
AvatarBinder = {}

---@param bundle string
---@return boolean
function AvatarBinder:CheckUpdateClothes(bundle) end

---The record of the bind point, whatever it holds, or none.
---@param bundle string
---@param point string
---@return AvatarBinderData?
function AvatarBinder:FindCurData(bundle, point) end

---The record of that model at that bind point, or none.
---@param bundle string
---@param point string
---@return AvatarBinderData?
function AvatarBinder:FindData(bundle, point) end

---Records the clothes model; false when it is the one already worn.
---@param bundle string
---@return boolean
function AvatarBinder:UpdateColthes(bundle) end

---Records the weapon at a bind point; false when it is the one already there. An empty name keeps the record, emptied.
---@param bundle string
---@param point string
---@return boolean
function AvatarBinder:UpdateWeapon(bundle, point) end

---What a character wears at one bind point: the model's name, empty once taken off.
---@class AvatarBinderData
---@field bindPoint string
---@field bundle string
---@overload fun(): AvatarBinderData
---@overload fun(bundle: string, bindPoint: string): AvatarBinderData
AvatarBinderData = {}

---A component that can be switched on and off and that the engine calls back. Only the steps a subclass overrides cost anything: the engine lists a behaviour for a step just when its type overrides it.
---@class Behaviour : Component
---@field Enabled boolean An enabled behaviour on an active object receives its steps.
---@field IsActiveAndEnabled boolean (read-only) Enabled and on an object that is active in its hierarchy.
Behaviour = {}

---Cancels every delayed call of this behaviour.
function Behaviour:CancelInvokes() end

---Calls action after seconds of scaled time; goes on while the object is inactive.
---@param action fun()
---@param seconds number
function Behaviour:Invoke(action, seconds) end

---Runs routine over frames until it ends, is stopped or the object is deactivated.
---@param routine IEnumerator?
---@return Routine?
function Behaviour:StartRoutine(routine) end

function Behaviour:StopAllRoutines() end

---@param routine Routine?
function Behaviour:StopRoutine(routine) end

---Flashes a skinned model's rim when it is hit: the rim takes the material's own rim colour at full strength for a given time, then fades back to none. A model whose material has no rim colour is left alone.
---@class BehitHighLighting : Behaviour
---@field isFlashing boolean (read-only) A flash is running.
---@overload fun(): BehitHighLighting
BehitHighLighting = {}

---Starts a flash of time seconds of game time, or ends one.
---@param active boolean
---@param time number
function BehitHighLighting:SetActiveHighLighting(active, time) end

---Makes what is brighter than BloomEffect.Threshold glow into its surroundings: the bright part is cut out at half size, halved again level by level, then added back up the levels and over the picture.
---@class BloomEffect : ImageEffect
---@field Intensity number
---@field Iterations integer Levels of halving, 1 to BloomEffect.MostIterations: more levels spread the glow wider.
---@field MostIterations integer (static, read-only)
---@field ShaderName string (static, read-only)
---@field SoftKnee number How softly the glow sets in below the threshold: 0 cuts hard, 1 eases in from 0.
---@field Threshold number Brightness (the largest of red, green and blue) from which a pixel glows.
---@field Tint Color?
---@overload fun(): BloomEffect
BloomEffect = {}

---Softens the whole picture: a copy at a reduced size is blurred across and then down with a nine-tap Gaussian, BlurEffect.Iterations times, and stretched back over the picture.
---@class BlurEffect : ImageEffect
---@field Downsample integer Halvings of the size the blur works at, 0 to 3: each makes it cheaper and wider.
---@field Iterations integer Rounds of blurring across and down, 1 to 8.
---@field ShaderName string (static, read-only)
---@field Spread number Distance between taps, in pixels of the reduced size.
---@overload fun(): BlurEffect
BlurEffect = {}

---Spring bones: the bones below BonePhysics.Root (hair, a cape, a tail) trail behind as the character moves and sway back towards the pose the animation gives them. Each bone end is a point mass that keeps its velocity less BonePhysics.Damping, falls by BonePhysics.Gravity, is pulled by BonePhysics.Stiffness towards its posed place and is held at its bone's length; each parent bone then turns to point at it. Steps after the animation, in the late step; at the start of each frame the bones, the root's included, go back to their rest rotations, so that an unanimated chain does not carry last frame's swing into this one.
---@class BonePhysics : Behaviour
---@field BoneCount integer (read-only) Bones simulated: every bone below the root.
---@field Damping number Fraction of the velocity lost each step, 0 to 1.
---@field Gravity Vector3 World acceleration in units per second squared.
---@field Root Transform? The first bone of the chain, which stays where the animation puts it; the component's object when null.
---@field Stiffness number Fraction of the way back to the posed place each step, 0 to 1.
---@overload fun(): BonePhysics
BonePhysics = {}

---Takes the chain's current pose as its rest and starts it there at rest.
function BonePhysics:ResetChain() end

---An axis-aligned box by its centre and half-size.
---@class Bounds
---@field Center Vector3
---@field Extents Vector3
---@field Max Vector3 (read-only)
---@field Min Vector3 (read-only)
---@field Size Vector3 (read-only)
---@overload fun(): Bounds
---@overload fun(center: Vector3, size: Vector3): Bounds
Bounds = {}

---@param point Vector3
---@return boolean
function Bounds:Contains(point) end

---@param point Vector3
---@overload fun(self: Bounds, other: Bounds?)
function Bounds:Encapsulate(point) end

---@param other Bounds?
---@return boolean
function Bounds:Equals(other) end

---@param min Vector3
---@param max Vector3
---@return Bounds?
function Bounds.FromMinMax(min, max) end

---@param other Bounds?
---@return boolean
function Bounds:Intersects(other) end

---A box around BoxCollider.Center of BoxCollider.Size, in the object's own space.
---@class BoxCollider : Collider
---@field Center Vector3
---@field Size Vector3
---@overload fun(): BoxCollider
BoxCollider = {}

---Reads a received frame, header included, from position 0 on, in the forms that BufferWriter writes. A fixed-width read with too few bytes left fails with an end-of-data error and moves nothing; reading primitives allocates nothing.
---@class BufferReader
---@field position integer (read-only)
---@overload fun(): BufferReader
BufferReader = {}

---@param data string
---@overload fun(self: BufferReader, data: string, index: integer, size: integer)
function BufferReader:Load(data) end

---Every byte from the position to the end; the position moves to the end.
---@return BufferReader?
---@return string value
function BufferReader:Read() end

---@return integer
function BufferReader:ReadByte() end

---Exactly size bytes; when fewer remain, those followed by zeros.
---@param size integer
---@return string
function BufferReader:ReadBytes(size) end

---@return number
function BufferReader:ReadDouble() end

---@return number
function BufferReader:ReadFloat() end

---@return integer
function BufferReader:ReadInt16() end

---@return integer
function BufferReader:ReadInt32() end

---Splits 8 bytes into x / 10^14, then the rest by 10^7, truncating toward zero (so a negative value gives parts of zero or below); true when the value exceeds 2^53 and a script number would round it.
---@return boolean
---@return integer v1
---@return integer v2
---@return integer v3
function BufferReader:ReadInt64() end

---@return integer
function BufferReader:ReadSByte() end

---@return integer
function BufferReader:ReadSize() end

---A length-prefixed UTF-8 string; a prefix that promises more than remains decodes what remains.
---@return string
function BufferReader:ReadString() end

---@return integer
function BufferReader:ReadUInt16() end

---@return integer
function BufferReader:ReadUInt32() end

---@return boolean
---@return integer v1
---@return integer v2
---@return integer v3
function BufferReader:ReadUInt64() end

---Builds a packet: little-endian primitives, length-prefixed strings and sizes, counted bytes, and 64-bit integers given as three script numbers (high·10^14 + middle·10^7 + low). Writing primitives allocates nothing once the stream has grown to the packet's size. A value that the wire forms cannot carry is refused with an error before a byte of it is written.
---@class BufferWriter
---@field MaxCountedLength integer (static, read-only) The largest string or counted byte array, in bytes, that a two-byte count can announce.
---@overload fun(): BufferWriter
---@overload fun(size: integer): BufferWriter
BufferWriter = {}

---Empties the packet; the capacity stays.
function BufferWriter:Clear() end

---Stores length as two little-endian bytes at dstIndex of bytes already written, as a frame's length field is patched once its body is written; position and size stay.
---@param length integer
---@param bufferWriter BufferWriter?
---@param dstIndex integer
function BufferWriter.CopyArray(length, bufferWriter, dstIndex) end

---The packet's length in bytes.
---@return integer
function BufferWriter:GetSize() end

---Counted bytes: a UInt16 of the length, then the bytes.
---@param value string
---@return BufferWriter?
function BufferWriter:Write(value) end

---@param value integer
function BufferWriter:WriteByte(value) end

---The bytes alone, with no count.
---@param v string
function BufferWriter:WriteBytes(v) end

---@param value number
function BufferWriter:WriteDouble(value) end

---@param value number
function BufferWriter:WriteFloat(value) end

---@param value integer
function BufferWriter:WriteInt16(value) end

---@param value integer
function BufferWriter:WriteInt32(value) end

---Writes v1·10^14 + v2·10^7 + v3; the parts are not range-limited and wrap as 64-bit integers.
---@param v1 integer
---@param v2 integer
---@param v3 integer
function BufferWriter:WriteInt64(v1, v2, v3) end

---Writes a signed decimal text (sign and surrounding white space allowed); no text writes 0.
---@param value string
function BufferWriter:WriteInt64Str(value) end

---@param value integer
function BufferWriter:WriteSByte(value) end

---A count in one byte below 255, in 0xFF and a UInt16 below 65,535, else in 0xFF, 0xFFFF and a UInt32.
---@param size integer
function BufferWriter:WriteSize(size) end

---The UTF-8 byte count (one byte below 255, else 0xFF and a UInt16), then the bytes.
---@param str string
function BufferWriter:WriteString(str) end

---@param value integer
function BufferWriter:WriteUInt16(value) end

---@param value integer
function BufferWriter:WriteUInt32(value) end

---@param v1 integer
---@param v2 integer
---@param v3 integer
function BufferWriter:WriteUInt64(v1, v2, v3) end

---@param value string
function BufferWriter:WriteUInt64Str(value) end

---A projectile that homes on a target: each frame it covers the share of the remaining way that the frame is of the time left (all of it at most), the time left being the longer horizontal leg over the speed, and it arrives when it is within reach of the target on the ground plane. On arrival, or when the target is gone, it goes back to the effect pool and calls its handler.
---@class Bullet : Behaviour
---@field ArrivalReach number (static, read-only) How near the target, along x and along z, counts as arrived.
---@field target Transform? (read-only) What it flies to; null once it has arrived.
---@overload fun(): Bullet
Bullet = {}

---The two points are within offset of each other along x and along z.
---@param src Vector3
---@param dst Vector3
---@param offset number
---@return boolean
function Bullet:CheckDistance(src, dst, offset) end

---Back to the effect pool under its own name, then the handler, once.
function Bullet:FlyComplete() end

---The point aimed at; the origin without a target.
---@return Vector3
function Bullet:GetTargetPos() end

---Aims the projectile at the point height above target, flying at speed units a second along the longer horizontal leg; handle is called once when it arrives.
---@param target Transform?
---@param height number
---@param speed number
---@param handle fun()
function Bullet:Initialize(target, height, speed, handle) end

---A bundle load in progress: the file is read and parsed off the main thread, and the bundle is made on the main thread in a later frame. A routine can yield it; BundleRequest.Bundle is null when the file is missing or damaged (the log says why).
---@class BundleRequest
---@field Bundle Bundle? (read-only)
---@field IsDone boolean (read-only)
---@field Path string (read-only)
BundleRequest = {}

---A selectable that calls Button.onClick when it is clicked while interactable.
---@class Button : Selectable
---@field onClick fun() Called on each click; scripts set it to their handler.
---@overload fun(): Button
Button = {}

---@param eventData PointerEventData?
function Button:OnPointerClick(eventData) end

---Clicks the button as a pointer would, when it is interactable.
function Button:Press() end

---The client's path roots, set once at start-up, with the file, checksum and browser helpers that the update, the asset loader and the facade share.
---@class CHelper
---@field bundlePath string (static, read-only)
---@field cdnUrl string (static, read-only)
---@field cdnUrlCode string (static, read-only)
---@field cdnUrlRes string (static, read-only)
---@field dataPath string (static, read-only) Where the package lies: the engine's data path, below which scripts may name search paths.
---@field filePrefix string (static, read-only) What goes before a stored name in a path: nothing, on every platform.
---@field persistentPath string (static, read-only)
---@field persistentPathPlatform string (static, read-only)
---@field platformFolder string (static, read-only)
---@field resPath string (static, read-only)
---@field urlApk string (static, read-only)
CHelper = {}

---@param text string
---@return integer
function CHelper.CalculateCrc(text) end

---MD5 of the text's UTF-8 bytes as 32 lowercase hexadecimal digits.
---@param text string
---@return string
function CHelper.CalculateStrMD5(text) end

---Whether a resource of that bundle path has been downloaded.
---@param name string
---@return boolean
function CHelper.CheckFileInPersistent(name) end

function CHelper.CreateFolder() end

---The value cut to two decimals toward zero: 2.999 gives 2.99.
---@param value number
---@return number
function CHelper.CutFloat(value) end

---@param storedName string
---@return string
function CHelper.GetBundlePath(storedName) end

---@param storedName string
---@return string
function CHelper.GetBundleUrl(storedName) end

---See ClientPaths.GetFileUrl.
---@param storedName string
---@return string
---@return boolean persistent
function CHelper.GetFileUrl(storedName) end

---Hands an http or https address to the platform's browser; anything else is refused and logged. True when the platform took it.
---@param address string
---@return boolean
function CHelper.OpenUrl(address) end

---Draws what its culling mask lets through, as seen from its object, into its target texture or the window. Enabled cameras render every frame in order of Camera.Depth; a disabled one renders only when Camera.Render is called. The view looks down -z of view space, into OpenGL clip space; screen points are pixels of the target from its lower left, with z the distance in front of the camera.
---@class Camera : Behaviour
---@field AllowHdr boolean Lets the camera keep colours above 1: the texture it draws into when it draws into one of its own has the device's floating-point format, where the device can render into it.
---@field Aspect number Width over height of the view; that of its pixels unless set. Derived, so neither stored nor cloned.
---@field BackgroundColor Color?
---@field ClearFlags CameraClear
---@field CullingMask integer Layers drawn, one bit a layer; all by default.
---@field Current Camera? (static, read-only) The camera that is rendering now; null between cameras.
---@field Depth number Cameras render from the lowest depth up; equal depths in the order they were enabled.
---@field FarClipPlane number
---@field FieldOfView number Vertical field of view in degrees, for a perspective camera.
---@field ForceIntoTexture boolean Draws into a temporary texture and copies it to the window, so that command buffers can read the image.
---@field InvertCulling boolean Swaps front and back faces, for cameras that see the world mirrored.
---@field Main Camera? (static, read-only) The first enabled camera tagged "MainCamera" of the current engine, or null.
---@field NearClipPlane number The near plane's distance. An orthographic camera may reach behind itself (a UI camera often does); a perspective one draws from no nearer than Camera.SmallestPerspectiveNear.
---@field Orthographic boolean
---@field OrthographicSize number Half the view's height in world units, for an orthographic camera.
---@field PixelRect RectInt? (read-only) The size in pixels of what the camera draws into.
---@field ProjectionMatrix Matrix4x4? View to OpenGL clip space; made from the camera's settings unless set. Derived, so neither stored nor cloned.
---@field Rect Rect? The part of the target drawn into, as fractions of its size from the lower left.
---@field SmallestPerspectiveNear number (static, read-only)
---@field TargetTexture RenderTexture? The texture drawn into; null draws into the window.
---@field ViewProjectionMatrix Matrix4x4? (read-only)
---@field WorldToCameraMatrix Matrix4x4? World to view space; the camera's placement unless set. Derived, so neither stored nor cloned.
---@overload fun(): Camera
Camera = {}

---@param at CameraEvent
---@param buffer CommandBuffer?
function Camera:AddCommandBuffer(at, buffer) end

---@param at CameraEvent
---@return IReadOnlyList?
function Camera:GetCommandBuffers(at) end

function Camera:RemoveAllCommandBuffers() end

---@param at CameraEvent
---@param buffer CommandBuffer?
function Camera:RemoveCommandBuffer(at, buffer) end

---@param at CameraEvent
function Camera:RemoveCommandBuffers(at) end

---Renders the camera now, enabled or not.
function Camera:Render() end

---Goes back to the aspect of the camera's pixels.
function Camera:ResetAspect() end

---Goes back to the projection made from the camera's settings.
function Camera:ResetProjectionMatrix() end

---Goes back to drawing every object with its own shader.
function Camera:ResetReplacementShader() end

---Goes back to the view made from the camera's placement.
function Camera:ResetWorldToCameraMatrix() end

---The ray from the near plane through a screen pixel.
---@param screen Vector2
---@return Ray?
function Camera:ScreenPointToRay(screen) end

---The world point under a screen pixel, screen.Z in front of the camera.
---@param screen Vector3
---@return Vector3
function Camera:ScreenToWorldPoint(screen) end

---Draws the camera's objects with shader instead of their own: an object whose shader has the tag tag is drawn with the passes of shader that carry the same value of that tag, with its own material's values; other objects are not drawn. An empty tag draws every object with the shader.
---@param shader Shader?
---@param tag string
function Camera:SetReplacementShader(shader, tag) end

---@param viewport Vector2
---@return Ray?
function Camera:ViewportPointToRay(viewport) end

---@param viewport Vector3
---@return Vector3
function Camera:ViewportToWorldPoint(viewport) end

---@param world Vector3
---@return Vector3
function Camera:WorldToScreenPoint(world) end

---A world point in fractions of the viewport from its lower left; z is the distance in front of the camera.
---@param world Vector3
---@return Vector3
function Camera:WorldToViewportPoint(world) end

---What a camera clears before it draws.
---@enum CameraClear
CameraClear = {
    ---The background colour and the depth.
    Color = 0,
    ---Only the depth: the camera draws over what cameras before it left.
    Depth = 1,
    ---Nothing.
    Nothing = 2,
    ---The colour and depth, then the material of the camera's CameraClear.Skybox behind everything.
    Skybox = 3,
}

---The fixed points of a camera's rendering at which its command buffers run, in that order.
---@enum CameraEvent
CameraEvent = {
    BeforeOpaque = 0,
    AfterOpaque = 1,
    BeforeImageEffects = 2,
    AfterImageEffects = 3,
    AfterEverything = 4,
}

---Keeps the scene camera at a fixed offset from the player. One finger dragged over the scene turns the camera round the player, two fingers pinched change the field of view, and on the desktop the wheel over the scene zooms like a pinch. The scripts can ask for a turn to a heading (the auto-turn), a roll-back to a point, and the configured view again. Touches that begin over the UI are left to the UI.
---@class CameraFollow : Behaviour
---@field active boolean While false, touch handling and the follow step pause; the component stays on.
---@field activeDragScene boolean A drag or pinch of the scene is in progress.
---@field cameraCollectTime number Kept for the scripts.
---@field cameraField integer The field of view CameraFollow.InitFollowParam uses when it is given 0.
---@field collectDirSpeed number Signed speed of the auto-turn in progress.
---@field defCollectDirSpeed number Base auto-turn speed, degrees a second.
---@field enableCameraCollect boolean
---@field enableRotate boolean
---@field maxUpAngle number
---@field minDownAngle number
---@field rollBackTarget Vector3 The camera position a roll-back moves to; zero means none.
---@field target Transform? The followed object: the player.
---@field targetMapScreenPos Vector3 Shift of the placement in the camera's own frame: x sideways, y upwards.
---@field xSpeed number
---@field ySpeed number
---@overload fun(): CameraFollow
CameraFollow = {}

function CameraFollow:Clear() end

---The pose the follow step gives the camera: zeros without a target.
---@return Vector3 position
---@return Vector3 eulerAngles
function CameraFollow:GetCameraPositionAndEulerAngles() end

---Sets up the follow: the start view comes from rotate and the length of pos; the direction of pos is used only by CameraFollow.ResetToDefault.
---@param target Transform?
---@param camera Transform?
---@param pos Vector3
---@param rotate Vector3
---@param dragAngle Vector2
---@param field number
---@param mapScreenPosY number
function CameraFollow:InitFollowParam(target, camera, pos, rotate, dragAngle, field, mapScreenPosY) end

---@param xSpeed number
---@param ySpeed number
---@param maxUpAngle number
---@param minDownAngle number
function CameraFollow:InitRotateParam(xSpeed, ySpeed, maxUpAngle, minDownAngle) end

function CameraFollow:ResetToDefault() end

---@param enable boolean
---@param time number
function CameraFollow:SetCameraCollect(enable, time) end

---Moves the offset dist along its own direction (positive: farther) and makes it the default.
---@param dist number
function CameraFollow:SetDefaultPosDist(dist) end

---@param pos Vector3
---@param rotate Vector3
function CameraFollow:SetFollowParam(pos, rotate) end

---Rolls the camera back towards dst plus the current offset, then follows again.
---@param dst Vector3
---@param speed number
function CameraFollow:SetRollBackTarget(dst, speed) end

---Asks for an auto-turn to the heading dir. The first request after a rest only arms the start delay; the next one starts the turn, which begins once the delay has run out.
---@param dir number
function CameraFollow:StartCameraCollect(dir) end

function CameraFollow:StopCameraCollect() end

---Shakes the scene camera round the place where the follow camera would hold it, for a budget of scaled time after a delay, and keeps the follow camera paused while it shakes. Effect templates carry it; the effect starters arm it for the player's own effects.
---@class CameraShake : Behaviour
---@field activeShake boolean A shake is armed or running.
---@field decreaseFactor number Budget used per second of scaled frame time.
---@field shakeDelay number Seconds from arming to the first shaking frame.
---@field shakeIntensityField number Largest change of the field of view in degrees, either way.
---@field shakeIntensityX number Largest offset along x, either way.
---@field shakeIntensityY number Largest offset along y, upwards only.
---@field shakeIntensityZ number Largest offset along z, either way.
---@field shakeTime number The shake's budget; a shake is armed only when it is above 0.
---@overload fun(): CameraShake
CameraShake = {}

---Arms a shake, or disarms one with active false. Nothing happens while the follow camera is switched off: a camera that a path or a cut-scene flies is not shaken.
---@param active boolean
function CameraShake:SetCameraShake(active) end

---What the follow camera is doing: following the player, or rolling back to a point.
---@enum CameraState
CameraState = {
    FOLLOW = 1,
    MOVE_TO_TARGET = 2,
}

---The root of a tree of UI graphics, which it draws as one mesh of a few batches. A root canvas sizes its rectangle to the screen divided by its scale factor; a canvas below another draws its own subtree and stays where its rectangle puts it. Each graphic keeps a slot of the mesh: a graphic that changes within its slot and its batch is rewritten alone, and the device gets only its vertices, so one changed text costs about the same among thousands of graphics as among a few. Only a change of what is drawn, in which order or batch, lays everything out again. An unchanged canvas costs a compare of each graphic's versions and allocates nothing.
---@class Canvas : Behaviour
---@field AdditionalShaderChannels AdditionalCanvasShaderChannels
---@field Graphics IReadOnlyList? (read-only) The enabled graphics this canvas draws, in drawing order (depth first in child order).
---@field IsDrawnByCamera boolean (read-only) Whether the canvas, or the root above it, is drawn by Canvas.WorldCamera rather than over everything.
---@field IsRootCanvas boolean (read-only) True when no enabled canvas is above this one.
---@field OverrideSorting boolean
---@field PlaneDistance number Distance from the UI camera of a canvas drawn by it, in world units.
---@field RectTransform UIRect? (read-only)
---@field ReferencePixelsPerUnit number Sprite pixels per canvas unit at a sprite's own pixels per unit of 100.
---@field RenderMode CanvasRenderMode
---@field RenderOrder integer (read-only) The order this canvas draws in among all canvases.
---@field RootCanvas Canvas? (read-only) The topmost enabled canvas above this one, or this one.
---@field ScaleFactor number Window pixels per canvas unit; the canvas scaler sets it on a root canvas.
---@field SortingOrder integer Canvases draw by this order, lower first; a nested canvas uses its own only with Canvas.OverrideSorting.
---@field WorldCamera Camera? The UI camera that draws a root canvas of CanvasRenderMode.ScreenSpaceCamera; without one such a canvas is placed and drawn as an overlay.
---@overload fun(): Canvas
Canvas = {}

---The point of the canvas's own space (origin at its centre) under a window pixel.
---@param screen Vector2
---@return Vector2
function Canvas:ScreenToCanvasPoint(screen) end

---The world point on the root canvas's plane under a window pixel.
---@param screen Vector2
---@return Vector3
function Canvas:ScreenToWorldPoint(screen) end

---Fades and switches a whole subtree of UI at once: its alpha multiplies every graphic's below it, and a group that does not block raycasts lets pointers pass through everything below it.
---@class CanvasGroup : Behaviour
---@field Alpha number
---@field BlocksRaycasts boolean
---@field IgnoreParentGroups boolean The group starts afresh instead of combining with the groups above it.
---@field Interactable boolean Whether the selectables below it answer pointers.
---@overload fun(): CanvasGroup
CanvasGroup = {}

---@enum CanvasRenderMode
CanvasRenderMode = {
    ---Drawn over everything in window pixels, after every camera.
    ScreenSpaceOverlay = 0,
    ---Placed at the plane distance in front of the UI camera, filling its view, and drawn by it.
    ScreenSpaceCamera = 1,
}

---@enum CanvasScaleMode
CanvasScaleMode = {
    ---A canvas unit is CanvasScaler.ScaleFactor pixels whatever the screen.
    ConstantPixelSize = 0,
    ---The canvas keeps the reference resolution's size along the matched axis.
    ScaleWithScreenSize = 1,
}

---Chooses the scale factor of the root canvas on its object, before the canvas is fitted to the screen each frame. Scaling with the screen size blends, in logarithmic space, the width ratio (match 0) with the height ratio (match 1) of the screen to the reference resolution, so that a screen twice as wide and half as high as the reference keeps the scale of 1 at a match of 0.5.
---@class CanvasScaler : Behaviour
---@field MatchWidthOrHeight number 0 matches the width, 1 the height, values between blend them.
---@field ReferencePixelsPerUnit number Sprite pixels that make one canvas unit for a sprite of 100 pixels per unit.
---@field ReferenceResolution Vector2 The screen size the UI was designed for.
---@field ScaleFactor number The factor of CanvasScaleMode.ConstantPixelSize.
---@field UIScaleMode CanvasScaleMode
---@overload fun(): CanvasScaler
CanvasScaler = {}

---The scale factor this scaler gives a canvas on a screen of that size.
---@param screenWidth integer
---@param screenHeight integer
---@return number
function CanvasScaler:ScaleFactorFor(screenWidth, screenHeight) end

---The stages of a canvas update, in the order they run once a frame before drawing.
---@enum CanvasUpdate
CanvasUpdate = {
    Prelayout = 0,
    Layout = 1,
    PostLayout = 2,
    PreRender = 3,
}

---A capsule around CapsuleCollider.Center: a cylinder of CapsuleCollider.Radius with half-balls at its ends, CapsuleCollider.Height long from tip to tip along CapsuleCollider.Direction. A height below twice the radius makes a ball. The radius grows with the larger scale across the axis, the length with the scale along it.
---@class CapsuleCollider : Collider
---@field Center Vector3
---@field Direction integer
---@field Height number
---@field Radius number
---@overload fun(): CapsuleCollider
CapsuleCollider = {}

---The process's clock, synchronised to the game server by the scripts and stepped once a frame in the game state. Calendar conversions go from universal to local time; Clock.GetSeconds does not.
---@class Clock
---@field currentDateTime DateTime? (static, read-only) The server time as a local date and time.
---@field deltaTimeMilliSec number (static, read-only) The real duration of the last frame, in milliseconds.
---@field deltaTimeSec number (static, read-only)
---@field milliSec integer (static, read-only) Server time in milliseconds since the epoch.
---@field second integer (static, read-only) Server time in whole seconds since the epoch.
---@field sysTime DateTime? (static, read-only) The epoch, 1970-01-01 00:00:00.
Clock = {}

---The calendar fields of Clock.currentDateTime; day of week 0 is Sunday.
---@return integer year
---@return integer month
---@return integer day
---@return integer hour
---@return integer min
---@return integer sec
---@return integer dayOfWeek
function Clock.GetCurrentDateTime() end

---Whole seconds from the epoch to the date taken as universal time, with no local-time conversion; 0 for a date before the epoch.
---@param year integer
---@param month integer
---@param day integer
---@param hour integer
---@param min integer
---@param sec integer
---@return integer
function Clock.GetSeconds(year, month, day, hour, min, sec) end

---Seconds since the epoch as a local date and time.
---@param second integer
---@return DateTime?
function Clock.ParseSecondToDateTime(second) end

---Synchronises to the server: time is whole seconds since the epoch.
---@param time integer
function Clock.ParseSyncTime(time) end

---@param second integer
---@return integer year
---@return integer month
---@return integer day
---@return integer hour
---@return integer min
---@return integer sec
---@return integer dayOfWeek
function Clock.TimeSpanSecondToDateTime(second) end

---The script file lists of the package and of the content server, by which a script's name becomes the name of its stored file, and the set of script files that the code update fetches.
---@class CodePackHelper
---@field downLoadSize integer (read-only) Bytes to fetch.
---@field finish integer (read-only) Script files fetched and in place.
---@field finishSize integer (read-only) Bytes of the files in place; a file counts once it is stored, however often it was tried.
---@field instance CodePackHelper? (static, read-only)
---@field total integer (read-only) Script files to fetch.
---@overload fun(): CodePackHelper
CodePackHelper = {}

---Forgets the package's list and the download set.
function CodePackHelper:Clear() end

---The stored name of a script by the CRC-32 of its name: the server's entry while the code update is on, else the package's, else the CRC-32 itself.
---@param crc integer
---@return string
function CodePackHelper:GetFileName(crc) end

---A script's size from its packed name.
---@param name integer
---@return integer
function CodePackHelper:GetSize(name) end

---A shape on an object that rays hit and that takes part in trigger events. A trigger collider reports the colliders that enter and leave it to the behaviours of both objects (Behaviour.OnTriggerEnter) and is passed through by ray casts unless they ask for triggers; a solid one stops rays. A collider is in its scene's queries while it is enabled on an active object; neither needs a Rigidbody.
---@class Collider : Behaviour
---@field AttachedRigidbody Rigidbody? (read-only) The rigid body the collider belongs to: the first on its object or an ancestor.
---@field Bounds Bounds? (read-only) The world-space box that holds the shape.
---@field IsTrigger boolean
Collider = {}

---Casts a ray against this collider alone, whatever its layer and trigger setting.
---@param ray Ray?
---@param maxDistance number
---@return boolean
---@return RaycastHit? hit
function Collider:Raycast(ray, maxDistance) end

---An RGBA colour of 32-bit floats; components are not clamped.
---@class Color
---@field A number
---@field B number
---@field Black Color? (static, read-only)
---@field Clear Color? (static, read-only)
---@field G number
---@field Grey Color? (static, read-only)
---@field R number
---@field White Color? (static, read-only)
---@overload fun(): Color
---@overload fun(r: number, g: number, b: number, a?: number): Color
Color = {}

---@param other Color?
---@return boolean
function Color:Equals(other) end

---A colour from 8-bit channels, as image files and markup write them.
---@param r integer
---@param g integer
---@param b integer
---@param a? integer
---@return Color?
function Color.FromBytes(r, g, b, a) end

---@param v Vector4
---@return Color?
function Color.FromVector4(v) end

---@param from Color?
---@param to Color?
---@param t number
---@return Color?
function Color.Lerp(from, to, t) end

---@return Vector4
function Color:ToVector4() end

---@param alpha number
---@return Color?
function Color:WithAlpha(alpha) end

---A reusable list of rendering commands that a camera runs at one of its CameraEvents. The buffer only records; clear it and record again to change what it does.
---@class CommandBuffer
---@field Count integer (read-only)
---@field Name string
---@overload fun(name?: string): CommandBuffer
CommandBuffer = {}

---Draws source over the whole of target with a material (null: a plain copy).
---@param source RenderTargetId?
---@param target RenderTargetId?
---@param material? Material?
---@param pass? integer
function CommandBuffer:Blit(source, target, material, pass) end

function CommandBuffer:Clear() end

---@param depth boolean
---@param color boolean
---@param background Color?
function CommandBuffer:ClearRenderTarget(depth, color, background) end

---@param mesh Mesh?
---@param matrix Matrix4x4?
---@param material Material?
---@param subMesh? integer
---@param pass? integer
function CommandBuffer:DrawMesh(mesh, matrix, material, subMesh, pass) end

---Draws one sub-mesh of a renderer where it stands, bent by its bones when skinned, with another material; nothing while the renderer is off.
---@param renderer Renderer?
---@param material Material?
---@param subMesh? integer
---@param pass? integer
function CommandBuffer:DrawRenderer(renderer, material, subMesh, pass) end

---Takes a temporary texture from the pool under propertyId; shaders see it as a global texture of that name. It lasts until CommandBuffer.ReleaseTemporary or the end of the camera.
---@param propertyId integer
---@param width integer
---@param height integer
---@param depthBits? integer
---@param format? integer
---@param filter? integer
---@overload fun(self: CommandBuffer, name: string, width: integer, height: integer, depthBits?: integer, format?: integer)
function CommandBuffer:GetTemporary(propertyId, width, height, depthBits, format, filter) end

---@param propertyId integer
---@overload fun(self: CommandBuffer, name: string)
function CommandBuffer:ReleaseTemporary(propertyId) end

---@param name string
---@param value Color?
function CommandBuffer:SetGlobalColor(name, value) end

---@param name string
---@param value number
function CommandBuffer:SetGlobalFloat(name, value) end

---@param name string
---@param value Matrix4x4?
function CommandBuffer:SetGlobalMatrix(name, value) end

---@param name string
---@param texture RenderTargetId?
function CommandBuffer:SetGlobalTexture(name, texture) end

---@param name string
---@param value Vector4
function CommandBuffer:SetGlobalVector(name, value) end

---@param target RenderTargetId?
function CommandBuffer:SetRenderTarget(target) end

---A part of a scene object. Components are made by SceneObject.AddComponent``1 or by loading a template; a component made while its object is inactive is created (Behaviour.OnCreate) when the object is first active, with its stored fields already applied.
---@class Component : EngineObject
---@field Engine GameEngine? (read-only) The engine that runs this component's object; null for a template's dormant prototype.
---@field Name string The name of the component's object: renaming either renames both, so a search by name finds a renamed clone.
---@field SceneObject SceneObject? (read-only) The object this component belongs to.
---@field Transform Transform? (read-only)
Component = {}

---Sizes its own rectangle to its content: a text's or image's preferred size, or what its layout group needs.
---@class ContentSizeFitter : LayoutController
---@field HorizontalFit FitMode
---@field VerticalFit FitMode
---@overload fun(): ContentSizeFitter
ContentSizeFitter = {}

---What a piece of a chat message shows.
---@enum ContentType
ContentType = {
    TypeText = 0,
    TypeImage = 1,
}

---CRC-32 (reflected polynomial 0xEDB88320, the checksum of zlib) of a text's UTF-8 bytes, read as a signed 32-bit number. It keys every file-list record and names a script that no list holds.
---@class Crc
Crc = {}

---The CRC-32 of the text; 0 for the empty text.
---@param text string
---@return integer
function Crc.GetCrc(text) end

---A texture of six square RGBA8 faces sampled by direction, for environment reflections and skies. A shader reads it through a samplerCube with a world direction; Cubemap.DirectionOf tells which direction each texel stands for, so that a cube made by code is filled by a function of direction.
---@class Cubemap : Texture
---@field FaceCount integer (static, read-only)
---@field Size integer (read-only)
---@overload fun(name: string, size: integer): Cubemap
Cubemap = {}

---Marks the pixels as changed so the next draw uploads them.
function Cubemap:Apply() end

---The unit world direction through the centre of texel (x, y) of a face, as the GPU looks it up: each face spans the square of the other two axes, turned the way the device's cube lookup turns it.
---@param face CubemapFace
---@param x integer
---@param y integer
---@return Vector3
function Cubemap:DirectionOf(face, x, y) end

---@param face CubemapFace
---@param x integer
---@param y integer
---@return Color?
function Cubemap:GetPixel(face, x, y) end

---@param face CubemapFace
---@param x integer
---@param y integer
---@param color Color?
function Cubemap:SetPixel(face, x, y, color) end

---Why a picture of that size is no strip of six square faces, or null when it is one.
---@param width integer
---@param height integer
---@return string
function Cubemap.StripProblem(width, height) end

---The six faces of a Cubemap, in the order they are stored, each named by the axis it looks along.
---@enum CubemapFace
CubemapFace = {
    PositiveX = 0,
    NegativeX = 1,
    PositiveY = 2,
    NegativeY = 3,
    PositiveZ = 4,
    NegativeZ = 5,
}

---A key of an AnimationCurve: the value at a time and the slopes (value per second) with which the curve arrives at it and leaves it.
---@class CurveKey
---@field InTangent number
---@field OutTangent number
---@field Time number
---@field Value number
---@overload fun(): CurveKey
---@overload fun(Time: number, Value: number, InTangent?: number, OutTangent?: number): CurveKey
CurveKey = {}

---@return number Time
---@return number Value
---@return number InTangent
---@return number OutTangent
function CurveKey:Deconstruct() end

---@param other CurveKey?
---@return boolean
function CurveKey:Equals(other) end

---The publisher's attribution data: the install referrer and the advertising parameter. DataOrvik.instance is always the activity-backed variant.
---@class DataOrvik
---@field instance DataOrvik? (static, read-only)
DataOrvik = {}

---@return string
function DataOrvik:GetADParam() end

---@return string
function DataOrvik:GetReferer() end

---@class DataOrvikAndroid : DataOrvik
---@overload fun(): DataOrvikAndroid
DataOrvikAndroid = {}

---@return string
function DataOrvikAndroid:GetADParam() end

---@return string
function DataOrvikAndroid:GetReferer() end

---Attribution without the publisher's data: empty texts, each noted in the debug log.
---@class DataOrvikDefault : DataOrvik
---@overload fun(): DataOrvikDefault
DataOrvikDefault = {}

---@return string
function DataOrvikDefault:GetADParam() end

---@return string
function DataOrvikDefault:GetReferer() end

---Attribution without the publisher's data: empty texts, each noted in the debug log.
---@class DataOrvikIOS : DataOrvik
---@overload fun(): DataOrvikIOS
DataOrvikIOS = {}

---@return string
function DataOrvikIOS:GetADParam() end

---@return string
function DataOrvikIOS:GetReferer() end

---What a director does when its time reaches the timeline's end.
---@enum DirectorWrapMode
DirectorWrapMode = {
    ---Stays on the last moment, still playing, until stopped.
    Hold = 0,
    ---Starts again from the beginning.
    Loop = 1,
    ---Stops, which ends every clip and the graph.
    None = 2,
}

---A selectable that shows the chosen one of its options in Dropdown.CaptionText and, when clicked, lists them all: Dropdown.Template is an inactive object shown as the list, whose first child is the item copied for each option (its text set from the option's, a click on it choosing that option). Choosing closes the list; a second click on the dropdown closes it without a choice.
---@class Dropdown : Selectable
---@field CaptionText Text? The text that shows the chosen option.
---@field IsExpanded boolean (read-only)
---@field OptionCount integer (read-only)
---@field Template SceneObject? The list, kept inactive while closed; its first child is the item of one option.
---@field Value integer The index of the chosen option, kept within the options; -1 while there are none.
---@field onValueChanged fun(obj: integer) Called with the index of the new choice whenever it changes.
---@overload fun(): Dropdown
Dropdown = {}

---@param option DropdownOption?
function Dropdown:AddOption(option) end

function Dropdown:ClearOptions() end

---@param index integer
---@return DropdownOption?
function Dropdown:GetOption(index) end

---Closes the list and drops its items.
function Dropdown:Hide() end

---@param eventData PointerEventData?
function Dropdown:OnPointerClick(eventData) end

---Shows the chosen option's text in the caption again, after an option's text changed.
function Dropdown:RefreshShownValue() end

---Chooses without calling Dropdown.onValueChanged.
---@param value integer
function Dropdown:SetValueWithoutNotify(value) end

---Opens the list with an item for each option; nothing without a template that has an item.
function Dropdown:Show() end

---One choice of a Dropdown: the text its caption and its list show.
---@class DropdownOption
---@field Text string
---@overload fun(text: string): DropdownOption
DropdownOption = {}

---Anything the engine owns and can destroy: scene objects, components and assets. After destruction the object stays a valid reference that answers EngineObject.IsAlive false; members that need the live object throw ObjectNotAliveException.
---@class EngineObject
---@field InstanceId integer (read-only) Unique among all objects of this process, never reused.
---@field IsAlive boolean (read-only) False once the object has been destroyed.
---@field Name string
EngineObject = {}

---Destroys the object at the end of the current frame.
function EngineObject:Destroy() end

---Destroys the object now rather than at the end of the frame, for a caller that replaces it at once.
function EngineObject:DestroyImmediate() end

---True for a null reference or a destroyed object.
---@param obj EngineObject?
---@return boolean
function EngineObject.IsDead(obj) end

---Decides whether an entity is in view by its ground distance to the target that the scripts set and to the scene camera; as it enters and leaves it offers itself to the scene shadow as a caster (or withdraws) and calls the scripts' actions. Each frame tests distance alone; the renderers' visibility adds enter and leave steps between frames. The view flag changes before the actions run, and stays changed when one of them fails.
---@class EntityAttacher : Behaviour
---@field castDynamicShadow boolean Held for the scripts.
---@field isInView boolean (read-only)
---@field isSelf boolean Held for the scripts.
---@field onBecameInvisible fun()
---@field onBecameVisible fun()
---@field target Transform?
---@field visibleDist number Ground distance to the target within which the entity is in view; twice this around the camera.
---@overload fun(): EntityAttacher
EntityAttacher = {}

---Drops both actions.
function EntityAttacher:Clear() end

---Leaves the view when the entity is in it but no longer within distance.
function EntityAttacher:Initialize() end

---Turns the frame's pointer events into UI events, before the frame steps. The mouse is finger 0 and behaves as a touch: it is over something only while pressed, so a tap gives enter, down, up, click, exit. A press goes to the nearest down handler up the hierarchy; the release clicks when it ends over the nearest click handler of the pressed object; a move past the drag threshold begins a drag of the nearest drag handler, which then drags, drops on what is under the pointer and ends with the release.
---@class EventSystem : Behaviour
---@field DoubleClickTime number (static, read-only) Real seconds within which a second press on the same object counts as a double click.
---@field DragThreshold integer Window pixels a pressed pointer moves before a drag begins.
---@overload fun(): EventSystem
EventSystem = {}

---The pointer's event data, made on its first event.
---@param pointerId integer
---@return PointerEventData?
function EventSystem:GetPointer(pointerId) end

---Whether the pointer's last event found a UI object under it.
---@param pointerId? integer
---@return boolean
function EventSystem:IsPointerOverGameObject(pointerId) end

---The topmost UI object under a window pixel that catches pointers, or null.
---@param screenPosition Vector2
---@return SceneObject?
function EventSystem:ObjectUnder(screenPosition) end

---Every raycast target under a window pixel, topmost first.
---@param screenPosition Vector2
---@param results List?
function EventSystem:RaycastAll(screenPosition, results) end

---How a filled image grows with its fill amount.
---@enum FillMethod
FillMethod = {
    ---From the left edge, or the right one with origin 1.
    Horizontal = 0,
    ---From the bottom edge, or the top one with origin 1.
    Vertical = 1,
    ---A sweep about the centre, starting at the bottom (origin 0), right (1), top (2) or left (3).
    Radial360 = 2,
}

---@enum FitMode
FitMode = {
    ---The fitter leaves this axis alone.
    Unconstrained = 0,
    ---The rectangle takes its content's preferred size.
    PreferredSize = 1,
}

---Marks a camera whose view would show lens flares. The engine draws no flares, so the component holds nothing and does nothing; reflection cameras carry one all the same, like the cameras they stand in for.
---@class FlareLayer : Behaviour
---@overload fun(): FlareLayer
FlareLayer = {}

---A typeface from TrueType bytes or a system family, with the faces the system offers for characters it lacks (Chinese through fontconfig), and the atlas of its rasterised glyphs. Layout measures at a size of one unit and scales, so a line breaks in the same place at any canvas scale; glyphs are rasterised at the pixel size they are shown at, so they stay crisp. The font owns its atlas texture and frees it when destroyed.
---@class Font : EngineObject
---@field Ascent number (read-only) Height above the baseline of one unit of size.
---@field AtlasVersion integer (read-only) Moves on when glyph places handed out before are no longer valid.
---@field DefaultFamily string (static, read-only) The family of the UI's default font.
---@field Descent number (read-only) Depth below the baseline of one unit of size.
---@field FamilyName string (read-only) The primary face's family.
---@field LineHeight number (read-only) Distance between baselines of one unit of size at a line spacing of 1.
---@field Texture Texture2D? (read-only) The atlas texture; replaced when the atlas grows, see Font.AtlasVersion.
Font = {}

function Font:Dispose() end

---A font from the bytes of a TrueType or OpenType file.
---@param name string
---@param data string
---@return Font?
function Font.FromBytes(name, data) end

---The system's face of that family, or its closest match when the family is not installed.
---@param family string
---@return Font?
function Font.FromSystem(family) end

---The advance of a character at a font size, in the units of that size.
---@param codePoint integer
---@param size number
---@return number
function Font:GetAdvance(codePoint, size) end

---Whether the font or one of the system's faces can show the character.
---@param codePoint integer
---@return boolean
function Font:HasCharacter(codePoint) end

---@enum FontStyle
FontStyle = {
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}

---The engine's frame times: scaled and real, per frame and since start.
---@class FrameClock
---@field DeltaTime number (read-only) Seconds of the current frame, scaled.
---@field FixedDeltaTime number Scaled seconds between physics steps.
---@field FrameCount integer (read-only) Frames begun since the engine started; 1 during the first.
---@field MaximumDeltaTime number (static, read-only) The longest frame the simulation takes in one step; a longer stall is clipped to this.
---@field RealTime number (read-only) Real seconds since the engine started.
---@field TargetFrameRate integer Frames a second the desktop host paces itself to; 0 or less runs unpaced.
---@field Time number (read-only) Scaled seconds since the engine started.
---@field TimeScale number
---@field UnscaledDeltaTime number (read-only) Seconds of the current frame, unscaled.
---@overload fun(): FrameClock
FrameClock = {}

---One running engine: scenes, behaviours and their frame, over four seams (window and input, graphics, audio, activity) and an injected clock. It can be made, stepped by hand and disposed, so that tests never sleep for frames. GameEngine.Current is the engine of the calling flow, set while one exists.
---@class GameEngine
---@field Assets AssetSystem? (read-only) Content: the package, loaded bundles and the component types that loading creates.
---@field Current GameEngine? (static, read-only) The engine of the calling flow; null when none runs.
---@field DataFolder string (read-only) The persistent data folder, or null when nothing is kept between runs.
---@field Input Input? (read-only)
---@field IsPaused boolean (read-only)
---@field Layers LayerTable? (read-only)
---@field QuitRequested boolean (read-only) Set once something asked the application to end; the host stops stepping.
---@field Rendering RenderSystem? (read-only) Shaders, global shader values, cameras and renderers: what the render step draws.
---@field Scenes SceneSystem? (read-only)
---@field Screen Screen? (read-only)
---@field Settings StoredSettings? (read-only)
---@field Time FrameClock? (read-only)
---@overload fun(options: EngineOptions?): GameEngine
GameEngine = {}

function GameEngine:Dispose() end

---Tells every behaviour that the application quits, then saves the stored settings.
function GameEngine:NotifyQuit() end

---Asks the application to end after the current frame.
function GameEngine:Quit() end

---Sends the application to the background (true) or brings it back.
---@param paused boolean
function GameEngine:SetPaused(paused) end

---Runs one frame with the time that passed on the clock since the last one.
function GameEngine:Step() end

---The values of the built-in settings; defaults (0, false, empty) until GameSetup.Load.
---@class GameSetup
---@field apkUrl string (read-only) Where the update screen sends the player for a new package.
---@field cdnUrl string (read-only)
---@field instance GameSetup? (static, read-only)
---@field ip string (read-only) Not read from the settings: the scripts choose their servers.
---@field platform boolean (read-only) A build with the publisher SDK.
---@field port integer (read-only)
---@field privateUrl string (read-only)
---@field serverTypeId integer (read-only)
---@field statUrl string (read-only)
---@field type integer (read-only)
---@field updateCode boolean
---@field updateRes boolean
---@field userInfoUrl string (read-only)
---@overload fun(): GameSetup
GameSetup = {}

---The hub of the process-wide objects: the boot component, the main camera, the SDK-ready flag, the net state and the terminate flag; it builds the game side when the game state begins and ticks every manager once a frame in a fixed order.
---@class Global
---@field bloom BloomEffect? (static) The main camera's bloom, found when the boot component starts.
---@field blur BlurEffect? (static) The main camera's blur, found on its first use.
---@field initSdk boolean (static)
---@field main Main? (static)
---@field mainCamera Camera? (static)
---@field netState integer (static, read-only)
---@field terminate boolean (static, read-only)
---@field waterWave WaterWaveEffect? (static) The main camera's water wave, found when the boot component starts; null when it has none.
Global = {}

---Closes the session and sets the net state back to 0: the account switch and the scripts' way back to login.
function Global.BackToLogin() end

---Builds the game side when the game state is entered.
function Global.Initialize() end

---At quit, once the SDK is ready: the orderly shutdown, then the scripts' last call and disposal.
function Global.OnApplicationQuit() end

function Global.OnFixedUpdate() end

function Global.OnLateUpdate() end

---@param level integer
function Global.OnLevelWasLoaded(level) end

---The game state's frame: every manager, in a fixed order, once the SDK is ready.
function Global.OnUpdate() end

---The session's end at shutdown: the scripts' logout while logged in to the game server (it is the one send that shutdown lets through), the receive completions stop, a grace for the server to take the logout when one was sent, then every connection closes.
function Global.SendLogout() end

---The orderly shutdown; runs once however often it is asked for.
function Global.Terminate() end

---A colour over a time from 0 to 1, with colour and opacity keyed apart. Without colour keys it is white, without alpha keys opaque. Content writes it as {"colorKeys": [{"color": "#ff8000", "time": 0}], "alphaKeys": [{"alpha": 1, "time": 0}, {"alpha": 0, "time": 1}]}.
---@class Gradient
---@field Mode GradientMode
---@overload fun(): Gradient
Gradient = {}

---The colour at time, clamped to 0 to 1.
---@param time number
---@return Color?
function Gradient:Evaluate(time) end

---An opacity of a Gradient at a time from 0 to 1.
---@class GradientAlphaKey
---@field Alpha number
---@field Time number
---@overload fun(): GradientAlphaKey
---@overload fun(Alpha: number, Time: number): GradientAlphaKey
GradientAlphaKey = {}

---@return number Alpha
---@return number Time
function GradientAlphaKey:Deconstruct() end

---@param other GradientAlphaKey?
---@return boolean
function GradientAlphaKey:Equals(other) end

---A colour of a Gradient at a time from 0 to 1; its alpha is not used.
---@class GradientColorKey
---@field Color Color?
---@field Time number
---@overload fun(): GradientColorKey
---@overload fun(Color: Color?, Time: number): GradientColorKey
GradientColorKey = {}

---@return Color? Color
---@return number Time
function GradientColorKey:Deconstruct() end

---@param other GradientColorKey?
---@return boolean
function GradientColorKey:Equals(other) end

---@enum GradientMode
GradientMode = {
    ---Straight lines between keys.
    Blend = 0,
    ---Each key holds until the next one.
    Fixed = 1,
}

---Something a canvas draws: a rectangle's mesh in a colour, with a material and a texture. A change marks the graphic dirty and it refills its mesh once, before the frame is drawn; mesh effects on its object rewrite the result. A graphic that is a raycast target catches pointers over its rectangle.
---@class Graphic : Behaviour
---@field Canvas Canvas? (read-only) The canvas that draws it; null until a canvas above it has collected it.
---@field Color Color?
---@field Depth integer (read-only) Its place in its canvas's drawing order: later ones are drawn over earlier ones.
---@field MainTexture Texture? (read-only) The texture it samples; null is plain white.
---@field Material Material? The material it draws with; null is the UI default.
---@field RaycastTarget boolean Whether the graphic catches pointers over its rectangle.
---@field RectTransform UIRect? (read-only)
---@field Tint Color? A colour the canvas multiplies into the graphic's vertices when it batches them, for a selectable's state; unlike Graphic.Color it leaves the mesh alone.
Graphic = {}

---The rectangle of the graphic in its own space, relative to its pivot.
---@return Rect?
function Graphic:GetPixelAdjustedRect() end

---Whether a point of the graphic's own space catches the pointer; the rectangle by default.
---@param localPoint Vector2
---@return boolean
function Graphic:IsRaycastLocationValid(localPoint) end

---Refills the mesh at once, outside the frame's rebuild.
function Graphic:Rebuild() end

---Marks the mesh and the material as changed.
function Graphic:SetAllDirty() end

function Graphic:SetMaterialDirty() end

---The mesh is refilled before the frame is drawn.
function Graphic:SetVerticesDirty() end

---Finds the graphics of the canvas on its object that lie under a window pixel: raycast targets whose rectangle (or own hit test) holds the point, not below a group that lets pointers through. Results come topmost first.
---@class GraphicRaycaster : Behaviour
---@field Canvas Canvas? (read-only)
---@overload fun(): GraphicRaycaster
GraphicRaycaster = {}

---Appends the hits under screenPosition; none when the canvas is off.
---@param screenPosition Vector2
---@param results List?
function GraphicRaycaster:Raycast(screenPosition, results) end

---Draws a scene's grass data: each group is a sphere of one culling group around GrassGPUManager.MainCamera, with a near band (GrassGPUManager.mNormalGrassDistance) and a middle band (GrassGPUManager.mDetailGrassDistance). The culling group's events keep two index lists, near and middle; each frame every listed group is one instanced draw of at most GrassGPUManager.showLevel × GrassGPUManager.LEVEL_BASE_COUNT blades, half as many in the middle band. Groups beyond the bands or out of view cost nothing. It also hands the player's place to the grass shader, which bends the blades away from it.
---@class GrassGPUManager : Behaviour
---@field InitFinish boolean Kept with the scene; the manager's own state is GrassGPUManager.bInitFinish.
---@field LEVEL_BASE_COUNT integer (static, read-only)
---@field MAX_INSTANCING_COUNT integer (static, read-only)
---@field MAX_INSTANCING_COUNT_FLOAT number (static, read-only)
---@field MainCamera Camera? The camera of the culling group, from which the bands are measured; the engine's main camera when unset.
---@field mDetailGrassDistance number
---@field mGrassData GrassData?
---@field mGrassGroupArray List? Kept with the scene for the placement tool; drawing does not read it.
---@field mNormalGrassDistance number
---@field mRoleTrans Transform? The player, whose place the grass shader bends away from.
---@field mSceneName string Kept with the scene; drawing does not read it.
---@field showLevel integer
---@field supportInstancing boolean Draw each group in one instanced call; off, each blade is a draw of its own.
---@overload fun(): GrassGPUManager
GrassGPUManager = {}

---The start-up step: the render data of every grass kind from its template, the groups by index, the band lists, and one culling sphere per group whose index is the group's own. A kind whose template is in no loaded bundle draws nothing. Does nothing without grass data.
function GrassGPUManager:InitData() end

---Changes the two band distances of the running culling group; GrassGPUManager.mNormalGrassDistance and GrassGPUManager.mDetailGrassDistance keep the values the scene gave.
---@param normalDistance number
---@param detailDistance number
function GrassGPUManager:SetCullingDistance(normalDistance, detailDistance) end

---Queues this frame's batches: the near groups, then the middle ones, on layer 0 for every camera.
function GrassGPUManager:UpdateRenderBuffer() end

---How a grid decides its number of columns.
---@enum GridConstraint
GridConstraint = {
    ---As many columns as fit the width.
    Flexible = 0,
    FixedColumnCount = 1,
    FixedRowCount = 2,
}

---Children in cells of one size, row by row from the upper left; every child takes the cell's size.
---@class GridLayoutGroup : LayoutGroup
---@field CellSize Vector2
---@field Constraint GridConstraint
---@field ConstraintCount integer Columns or rows for the fixed constraints; at least 1.
---@field Spacing Vector2
---@overload fun(): GridLayoutGroup
GridLayoutGroup = {}

---@param axis integer
---@return number
function GridLayoutGroup:GetPreferredSize(axis) end

---Children in one row, left to right.
---@class HorizontalLayoutGroup : LinearLayoutGroup
---@overload fun(): HorizontalLayoutGroup
HorizontalLayoutGroup = {}

---@enum HorizontalWrapMode
HorizontalWrapMode = {
    ---Lines break to stay within the rectangle's width.
    Wrap = 0,
    ---Lines run on past the rectangle's edge.
    Overflow = 1,
}

---Switches a text between the fonts of a list by name.
---@class HudStyleController : Behaviour
---@field AnimationCom Animation? Kept for the scripts' use; the controller does not touch it.
---@field curFont Font? (write-only) Puts the stored font on the text, whatever value is written.
---@field font Font? The font last looked up by HudStyleController.SetTextFont.
---@field text Text? The text restyled.
---@overload fun(): HudStyleController
HudStyleController = {}

---Adds the font unless one of its name is listed.
---@param added Font?
function HudStyleController:AddFont(added) end

---The first font of the list with that name; none when there is no such font.
---@param name string
---@return Font?
function HudStyleController:GetFontByName(name) end

---Puts the font of that name on the text; false, the text's font unchanged, when the list has none.
---@param name string
---@return boolean
function HudStyleController:SetTextFont(name) end

---Chooses the address family for a server address.
---@class IOSIPSwitchHelper
---@field AddressFamilyIPv4 integer (static, read-only) The socket layer's code of IPv4.
---@field AddressFamilyIPv6 integer (static, read-only) The socket layer's code of IPv6.
IOSIPSwitchHelper = {}

---The address to connect to and its family: 2 for IPv4, 23 for IPv6.
---@param serverIp string
---@param serverPorts string
---@return string newServerIp
---@return integer newServerAddressFamily
function IOSIPSwitchHelper.GetIPType(serverIp, serverPorts) end

---The host and the family it is to be reached by: always IPv4 here.
---@param host string
---@param port string
---@return string
function IOSIPSwitchHelper.GetIPv6(host, port) end

---A behaviour on a renderer's object that hears when the renderer comes into some camera's view and when it leaves the view of every camera. Told once a frame, after all cameras have drawn; a renderer that is switched off while seen counts as leaving the view.
---@class IVisibilityReceiver
IVisibilityReceiver = {}

function IVisibilityReceiver:OnBecameInvisible() end

function IVisibilityReceiver:OnBecameVisible() end

---A sprite drawn over the rectangle: stretched, sliced, tiled or filled in part; without a sprite, a plain quad of its colour, which fills and tiles as a sprite would.
---@class Image : Graphic
---@field FillAmount number The part of a filled image shown, from 0 (nothing) to 1 (all); other values are clamped.
---@field FillClockwise boolean Whether the radial fill sweeps clockwise.
---@field FillMethod FillMethod
---@field FillOrigin integer Where the fill starts: 0 or 1 for the linear fills, 0 to 3 for the radial one.
---@field MainTexture Texture? (read-only)
---@field PixelsPerUnit number (read-only) Sprite pixels per canvas unit.
---@field PreferredHeight number (read-only)
---@field PreferredWidth number (read-only) The sprite's size in canvas units; 0 without a sprite.
---@field Sprite Sprite?
---@field Type ImageType
---@overload fun(): Image
Image = {}

---Sizes the rectangle to the sprite's own size.
function Image:SetNativeSize() end

---A step of a camera's picture: placed on the camera's object, it is given the image the camera drew and writes its result, after the buffers before image effects and before those after them. The effects of a camera run in the order of its components, each reading what the one before wrote; a camera with an enabled effect draws into a texture of its own, so that the image can be read. Switching an effect off takes it out of the picture at once.
---@class ImageEffect : Behaviour
---@field Camera Camera? (read-only) The camera whose picture this effect works on; null when its object has none.
ImageEffect = {}

---@enum ImageType
ImageType = {
    ---The sprite stretched over the rectangle.
    Simple = 0,
    ---Nine pieces: the sprite's border keeps its size and the middle stretches.
    Sliced = 1,
    ---The sprite repeated at its own size from the lower left; the last row and column are cut.
    Tiled = 2,
    ---Only a part of the sprite shown, by Image.FillAmount along Image.FillMethod.
    Filled = 3,
}

---A character's own shadow, handed out by IndepDynamicShadowManager: one caster on a pair of layers of its own above IndepDynamicShadow.layer, the caster on the first and the receiver on the second, so that its camera draws only its caster and its projector lands only on its receiver. It fits and draws every frame; its projector material is its own copy.
---@class IndepDynamicShadow : ProjectorShadow
---@field defLayer integer (read-only) The caster's own layer, as the pool was told; the shadow only keeps it.
---@field layer integer The base of the shadow's layer pair: its caster is on the next layer, its receiver on the one after.
---@field m_target Transform?
---@overload fun(): IndepDynamicShadow
IndepDynamicShadow = {}

---@return Transform?
function IndepDynamicShadow:GetTarget() end

---Forgets the caster; the shadow then rests until it is bound again.
function IndepDynamicShadow:ResetTarget() end

---Freezes the shadow (camera off, projector hidden) or lets it go on.
---@param enable boolean
function IndepDynamicShadow:SetEnable(enable) end

---@param strength number
function IndepDynamicShadow:SetStrength(strength) end

---Binds the shadow to a caster on the layer pair above curLayer: the caster's hierarchy moves to curLayer + 1, the receiver's to + 2, the camera draws only the first and the projector lands only on the second. Null is ignored.
---@param trans Transform?
---@param defLayer integer
---@param curLayer integer
function IndepDynamicShadow:SetTarget(trans, defLayer, curLayer) end

---Hands out characters' own shadows, at most seven at a time, each on a layer pair of its own among 17 to 30 so that no shadow draws or lands on another's caster. Shadows are made from one template, bound to a caster, and parked inactive under the pool root when released, to be bound again before a new one is made. The manager owns the shadows it makes: they outlive scene loads until IndepDynamicShadowManager.Clear destroys them.
---@class IndepDynamicShadowManager
---@field freeCount integer (read-only) Released shadows waiting to be bound again, oldest first.
---@field instance IndepDynamicShadowManager? (static, read-only)
---@field maxShadows integer (read-only) The most shadows at a time, counting bound ones and ones whose template is on its way.
---@field reserved integer (read-only) Bound shadows plus templates on their way.
---@overload fun(): IndepDynamicShadowManager
IndepDynamicShadowManager = {}

---Asks for a shadow under target, whose own layer is defLayer. True when one is reserved: bound at once from the released ones, or when the template arrives; false, changing nothing, when all are taken.
---@param target Transform?
---@param defLayer integer
---@return boolean
function IndepDynamicShadowManager:AddShadow(target, defLayer) end

---Destroys every shadow, bound and released; templates still on their way keep their reservations.
function IndepDynamicShadowManager:Clear() end

---Releases the first bound shadow whose caster is trans; null, or a caster already destroyed, finds one whose caster is gone.
---@param trans Transform?
function IndepDynamicShadowManager:RemoveShadow(trans) end

---Sets the darkness of every bound shadow, and of every shadow bound later.
---@param strength number
function IndepDynamicShadowManager:SetStrength(strength) end

---Turns every bound shadow's light, and every shadow bound later, to these Euler angles.
---@param x number
---@param y number
---@param z number
function IndepDynamicShadowManager:SetSunDir(x, y, z) end

---The input state of the current frame, built from the window's events (or events posted by hand) at the start of each frame. Positions are in window pixels from the lower left.
---@class Input
---@field MousePosition Vector2 (read-only)
---@field TouchCount integer (read-only)
---@field TypedText string (read-only) Text typed this frame.
---@field WheelDelta number (read-only) Wheel movement this frame; positive away from the user.
---@overload fun(): Input
Input = {}

---@param key KeyCode
---@return boolean
function Input:GetKey(key) end

---@param key KeyCode
---@return boolean
function Input:GetKeyDown(key) end

---@param key KeyCode
---@return boolean
function Input:GetKeyUp(key) end

---@param index integer
---@return Touch?
function Input:GetTouch(index) end

---Whether pointer 0 (the mouse's left button) is held.
---@param pointer integer
---@return boolean
function Input:IsPointerHeld(pointer) end

---The on-screen stick: a knob follows the finger inside a circle, and while the stick is pushed past its dead zone it reports each frame a unit direction on the ground (world x and z), turned by the scene camera's heading. The finger is the one that began the drag on the area, so a second finger may turn the camera.
---@class Joystick : Behaviour
---@field area Transform? The drag area whose drag listener drives the stick.
---@field arrow Transform? Optional arrow turned toward the knob.
---@field beginHandle fun()
---@field deadZone number Knob offset at which the stick starts reporting.
---@field endHandle fun()
---@field moveHandle fun(x: number, y: number)
---@field radius number Largest knob offset, in the UI's world units.
---@field touch Transform? The knob.
---@field triggered boolean (read-only) Whether the stick is pushed past its dead zone in the current drag.
---@overload fun(): Joystick
Joystick = {}

---Stops reporting and puts the knob back at its centre.
function Joystick:ResetToBegin() end

---Moves its object along a ballistic arc to a destination in a given flight time, stepped with the physics. The jump ends when the flight time is used up, on the destination itself, whether it lies level, above or below, and then calls its end action once.
---@class JumpController : Behaviour
---@field Gravity Vector3 Velocity gained from gravity so far; only its height is used.
---@field dTime number
---@field destinatePos Vector3
---@field endHandle fun()
---@field g number Gravity in units per second squared; negative is down.
---@field isJumping boolean
---@field pointA Transform? The jumping object: the component's own, set by JumpController.JumpAction.
---@field pointB Transform? Held for the scripts; the jump does not use it.
---@field speed Vector3
---@field time number Flight time of the jump in seconds.
---@overload fun(): JumpController
JumpController = {}

---Starts a jump from where the object stands, restarting one in progress.
---@param dest Vector3
---@param jumpTime number
---@param handle fun()
function JumpController:JumpAction(dest, jumpTime, handle) end

---Role data for the publisher's statistics, sent to the SDK as JSON.
---@class KavoExtraGameData
---@field DataType_Role_Created string (static)
---@field DataType_Role_LevelUp string (static)
---@field DataType_Server_Login string (static)
---@field Vip string
---@field balance string
---@field partyName string
---@field roleCtiem string
---@field roleId string
---@field roleLevel string
---@field roleLevelMTimE string
---@field roleName string
---@field scene_Id string
---@field zoneId string
---@field zoneName string
---@overload fun(): KavoExtraGameData
KavoExtraGameData = {}

---The SDK's login answer, by the keys of its message.
---@class KavoLoginResult
---@field gametoken string
---@field msg string
---@field result string
---@field sessid string
---@field time string
---@field uid string
---@overload fun(): KavoLoginResult
KavoLoginResult = {}

---A payment request, sent to the SDK as JSON; a field nobody set is sent as null.
---@class KavoPayParams
---@field Uid string
---@field agent string
---@field amount string
---@field billno string
---@field extraInfo string
---@field isTest string
---@field roleId string
---@field roleLevel string
---@field roleName string
---@field serverId string
---@field subject string
---@overload fun(): KavoPayParams
KavoPayParams = {}

---The SDK's answer about a voice message.
---@class KavoRecordResult
---@field code integer
---@field fileID string
---@field filePath string
---@field result string
---@overload fun(): KavoRecordResult
KavoRecordResult = {}

---The one door to the publisher's platform SDK, which lives in the hosting activity. KavoSDKInterface.instance always makes the activity-backed bridge; the two others answer with empty values.
---@class KavoSDKInterface
---@field instance KavoSDKInterface? (static, read-only) The bridge over the current activity, made on first use; when that fails the next call tries again.
KavoSDKInterface = {}

---@param id string
function KavoSDKInterface:ApplyMsgKey(id) end

---@param fileID string
function KavoSDKInterface:DownloadVoice(fileID) end

---@param enable boolean
function KavoSDKInterface:EnablePushService(enable) end

---@param parameter string
function KavoSDKInterface:FirstTimeExperience(parameter) end

---@return integer
function KavoSDKInterface:GetChannelID() end

---@return integer
function KavoSDKInterface:GetNotchHeight() end

---@param recordingPath string
---@return string
function KavoSDKInterface:GetSeconds(recordingPath) end

function KavoSDKInterface:Init() end

---@return boolean
function KavoSDKInterface:IsNotchScreen() end

---@return boolean
function KavoSDKInterface:IsSupportAccountCenter() end

---@return boolean
function KavoSDKInterface:IsSupportExit() end

---@return boolean
function KavoSDKInterface:IsSupportLogout() end

function KavoSDKInterface:Login() end

---@param customData string
function KavoSDKInterface:LoginCustom(customData) end

---@return boolean
function KavoSDKInterface:Logout() end

function KavoSDKInterface:MonitorPhoneStatus() end

function KavoSDKInterface:OnApplicationExit() end

---@param msg string
function KavoSDKInterface:OnExit(msg) end

function KavoSDKInterface:OnInit() end

function KavoSDKInterface:OnInitSDK() end

---@param data KavoPayParams?
function KavoSDKInterface:Pay(data) end

---@param recordingPath string
function KavoSDKInterface:PlayVoice(recordingPath) end

function KavoSDKInterface:QuitApplication() end

function KavoSDKInterface:ReqPermission() end

---@param parameter string
function KavoSDKInterface:Retention(parameter) end

---@return boolean
function KavoSDKInterface:SDKExit() end

---@param str string
function KavoSDKInterface:SetClipboard(str) end

---@param url string
function KavoSDKInterface:SetServerUrl(url) end

---@return boolean
function KavoSDKInterface:ShowAccountCenter() end

---@param msg string
function KavoSDKInterface:ShowString(msg) end

---@param recordingPath string
function KavoSDKInterface:SpeechToText(recordingPath) end

function KavoSDKInterface:StartRecord() end

function KavoSDKInterface:StopPlayVoice() end

---@return string
function KavoSDKInterface:StopRecord() end

---@param data KavoExtraGameData?
function KavoSDKInterface:SubmitGameData(data) end

function KavoSDKInterface:SwitchLogin() end

---@param recordingPath string
function KavoSDKInterface:UploadVoice(recordingPath) end

function KavoSDKInterface:openCafe() end

function KavoSDKInterface:openNanoo() end

---Keys by code; letters and digits are their upper-case ASCII values.
---@enum KeyCode
KeyCode = {
    None = 0,
    Backspace = 8,
    Tab = 9,
    Return = 13,
    Escape = 27,
    Space = 32,
    Alpha0 = 48,
    Alpha1 = 49,
    Alpha2 = 50,
    Alpha3 = 51,
    Alpha4 = 52,
    Alpha5 = 53,
    Alpha6 = 54,
    Alpha7 = 55,
    Alpha8 = 56,
    Alpha9 = 57,
    A = 65,
    B = 66,
    C = 67,
    D = 68,
    E = 69,
    F = 70,
    G = 71,
    H = 72,
    I = 73,
    J = 74,
    K = 75,
    L = 76,
    M = 77,
    N = 78,
    O = 79,
    P = 80,
    Q = 81,
    R = 82,
    S = 83,
    T = 84,
    U = 85,
    V = 86,
    W = 87,
    X = 88,
    Y = 89,
    Z = 90,
    Delete = 127,
    UpArrow = 273,
    DownArrow = 274,
    RightArrow = 275,
    LeftArrow = 276,
    F1 = 282,
    F2 = 283,
    F3 = 284,
    F4 = 285,
    F5 = 286,
    F6 = 287,
    F7 = 288,
    F8 = 289,
    F9 = 290,
    F10 = 291,
    F11 = 292,
    F12 = 293,
    LeftShift = 304,
    LeftControl = 306,
    LeftAlt = 308,
    BackQuote = 96,
}

---A value at a time in seconds from the start of a state.
---@class Keyframe
---@field Time number (read-only)
---@field Value number (read-only)
---@overload fun(): Keyframe
---@overload fun(Time: number, Value: number): Keyframe
Keyframe = {}

---@return number Time
---@return number Value
function Keyframe:Deconstruct() end

---@param other Keyframe?
---@return boolean
function Keyframe:Equals(other) end

---Names of the 32 layers. The engine names its own; a package names the rest. Named layers stay at or below 16, since 17 to 30 belong to the independent character shadows.
---@class LayerTable
---@field Default integer (static, read-only)
---@field Ground integer (static, read-only)
---@field HighestNamed integer (static, read-only)
---@field IgnoreRaycast integer (static, read-only)
---@field UI integer (static, read-only)
---@field Water integer (static, read-only)
---@overload fun(): LayerTable
LayerTable = {}

---@param layer integer
---@return string
function LayerTable:LayerToName(layer) end

---Names a layer; the engine's own names cannot move.
---@param layer integer
---@param name string
function LayerTable:Name(layer, name) end

---The layer of that name, or -1.
---@param name string
---@return integer
function LayerTable:NameToLayer(name) end

---A component that sizes or places rectangles. It rebuilds in the layout stage of a frame in which what it reads changed: its own rectangle, its children (which, their order, their activity, their sizes), the content of their graphics or their layout elements. What its own rebuild changed does not count, so an unchanged layout costs one pass over its children's version numbers and rebuilds nothing.
---@class LayoutController : Behaviour
---@field RectTransform UIRect? (read-only)
LayoutController = {}

---Places or sizes at once, outside the frame's rebuild.
function LayoutController:LayoutNow() end

---Rebuilds in this frame's layout stage.
function LayoutController:SetLayoutDirty() end

---Overrides what layouts read of its object: a preferred size of its own, or no part in the layout at all.
---@class LayoutElement : Behaviour
---@field IgnoreLayout boolean The layout above leaves this object where it is and gives it no room.
---@field PreferredHeight number
---@field PreferredWidth number A negative value leaves the width to the object's content.
---@overload fun(): LayoutElement
LayoutElement = {}

---Places the active children of its object that take part in layout, inside its rectangle less the padding, and aligns the whole block by LayoutGroup.ChildAlignment. Its own preferred size is what its children need.
---@class LayoutGroup : LayoutController
---@field ChildAlignment TextAnchor
---@field Padding RectOffset?
LayoutGroup = {}

---The size along an axis (0 width, 1 height) that shows every child at its size.
---@param axis integer
---@return number
function LayoutGroup:GetPreferredSize(axis) end

---The axis along which a scroll helper counts its cells.
---@enum LayoutType
LayoutType = {
    Horizontal = 0,
    Vertical = 1,
}

---What a layout asks of a child: its preferred size along an axis (0 width, 1 height) and whether it takes part.
---@class LayoutUtility
LayoutUtility = {}

---@param rect UIRect?
---@return number
function LayoutUtility.GetPreferredHeight(rect) end

---A layout element's own value when it sets one; else what a layout group on the object needs for its children; else the largest content size of its graphics; else 0.
---@param rect UIRect?
---@param axis integer
---@return number
function LayoutUtility.GetPreferredSize(rect, axis) end

---@param rect UIRect?
---@return number
function LayoutUtility.GetPreferredWidth(rect) end

---Active and not marked to be ignored.
---@param rect UIRect?
---@return boolean
function LayoutUtility.TakesPart(rect) end

---A light of the scene. The first enabled directional light is the scene's main light, which the lit shaders take in place of the scene globals' main light; up to SceneLighting.MaxLocalLights point and spot lights add to it. See SceneLighting for who feeds which shader value.
---@class Light : Behaviour
---@field Color Color?
---@field Intensity number Multiplies Light.Color; 0 puts the light out without disabling it.
---@field Range number How far a point or spot light reaches, in world units; it fades to nothing there.
---@field SpotAngle number The full opening of a spot light's cone, in degrees.
---@field Type LightType
---@overload fun(): Light
Light = {}

---@enum LightType
LightType = {
    ---Shines along its object's forward axis from infinitely far away.
    Directional = 0,
    ---Shines from its object's place in every direction, out to its range.
    Point = 1,
    ---A point light held to a cone round its object's forward axis.
    Spot = 2,
}

---Children in one row or one column, LinearLayoutGroup.Spacing apart. With the size controlled along an axis a child takes its preferred size there (and, with force-expand, a share of the room left, or the whole cross size); otherwise it keeps its own.
---@class LinearLayoutGroup : LayoutGroup
---@field ChildControlHeight boolean
---@field ChildControlWidth boolean
---@field ChildForceExpandHeight boolean
---@field ChildForceExpandWidth boolean
---@field Spacing number
LinearLayoutGroup = {}

---@param axis integer
---@return number
function LinearLayoutGroup:GetPreferredSize(axis) end

---A text whose links, written "<a href=name>label</a>", show as coloured labels that catch clicks: the label of each link gets a hit box per line it covers, and a click is handed to the kind of link text with the name of the link under it, or none. The two kinds differ in colour and in what a click does.
---@class LinkText : Text
---@field outputText string (read-only) The text as shown: links replaced by their coloured labels.
LinkText = {}

---@param eventData PointerEventData?
function LinkText:OnPointerClick(eventData) end

---The log console on the main camera's object: while enabled it records the engine's log lines, and while visible it shows them in a draggable window with a clear button and a collapse switch. Lines may come from any thread; they are taken over on the main thread once a frame.
---@class LogGUI : Behaviour
---@field WindowId integer (static, read-only)
---@field WindowTitle string (static, read-only)
---@field collapse boolean
---@field maxLogs integer
---@field restrictLogCount boolean
---@field titleBarRect Rect?
---@field visible boolean
---@field windowRect Rect?
---@overload fun(): LogGUI
LogGUI = {}

---Enables or disables the console found on the main camera's object; nothing when it has none.
---@param open boolean
function LogGUI.OpenLogGUI(open) end

---Toggles the console and shows it exactly while it is enabled.
function LogGUI.SetEnable() end

---The client's log: silent until the scripts switch Logger.showLog on, so a normal run writes no line, errors included. Each call says whether it wrote. Lines go to the log of the calling flow's engine. Safe from any thread.
---@class Logger
---@field showLog boolean (static) The switch; setting it also switches the log console on the main camera's object.
Logger = {}

---@return boolean
function Logger.CheckOpenLog() end

---@param msg string
---@return boolean
function Logger.Debug(msg) end

---@param msg string
---@return boolean
function Logger.Error(msg) end

---@param msg string
---@return boolean
function Logger.Warning(msg) end

---The boot component of the scene "Main": it turns the engine's calls into the start-up sequence and forwards them to the active start-up state and to Global.
---@class Main : Behaviour
---@field TargetFrameRate integer (static, read-only) The frame rate the game paces itself to.
---@field destroyPreload UpdateCodeAndResources? (static) The update screen that registered itself, to be removed once the game has taken over.
---@field main Main? (static, read-only)
---@overload fun(): Main
Main = {}

---Destroys the registered update screen, when it still exists, and forgets it.
function Main.DestroyPreloadGameObject() end

---Cuts what its object's subtree draws to its rectangle, and lets pointers reach that subtree only inside it. Masks nest: a graphic under two masks shows only where both overlap. The cut is made while drawing, so a mask that moves rebuilds no mesh of what it clips.
---@class Mask : Behaviour
---@field RectTransform UIRect? (read-only)
---@overload fun(): Mask
Mask = {}

---A shader with values for its properties and a set of keywords. A value the material lacks comes from the renderer's property block before it, and from the global values after it.
---@class Material : EngineObject
---@field Color Color?
---@field EnableInstancing boolean Whether the material may draw batches of instances in one call.
---@field KeywordVersion integer (read-only) Bumped when keywords change, so the renderer re-selects the shader variant.
---@field Keywords IReadOnlyCollection? (read-only)
---@field MainTexture Texture?
---@field MainTextureOffset Vector2 Where the main texture starts, in texture units; its tiling is kept.
---@field RenderQueue integer Draw order among materials: below 2500 opaque, above transparent; the shader's own unless set.
---@field Shader Shader?
---@overload fun(shader: Shader?): Material
---@overload fun(source: Material?): Material
Material = {}

---@param keyword string
function Material:DisableKeyword(keyword) end

---@param keyword string
function Material:EnableKeyword(keyword) end

---@param name string
---@return Color?
function Material:GetColor(name) end

---@param name string
---@return number
function Material:GetFloat(name) end

---@param name string
---@return Texture?
function Material:GetTexture(name) end

---@param name string
---@return Vector4
function Material:GetVector(name) end

---Whether the shader declares the property or the material holds a value for it.
---@param name string
---@return boolean
function Material:HasProperty(name) end

---@param keyword string
---@return boolean
function Material:IsKeywordEnabled(keyword) end

---@param name string
---@param value Color?
---@overload fun(self: Material, id: integer, value: Color?)
function Material:SetColor(name, value) end

---@param name string
---@param value number
---@overload fun(self: Material, id: integer, value: number)
function Material:SetFloat(name, value) end

---@param name string
---@param value integer
function Material:SetInt(name, value) end

---@param name string
---@param value Matrix4x4?
function Material:SetMatrix(name, value) end

---@param name string
---@param value Texture?
---@overload fun(self: Material, id: integer, value: Texture?)
function Material:SetTexture(name, value) end

---@param name string
---@param value Vector4
---@overload fun(self: Material, id: integer, value: Vector4)
function Material:SetVector(name, value) end

---Values that override a renderer's materials for that renderer alone, without copying the materials. A value is looked up here first, then in the material, then in the global values.
---@class MaterialPropertyBlock
---@field IsEmpty boolean (read-only)
---@overload fun(): MaterialPropertyBlock
MaterialPropertyBlock = {}

function MaterialPropertyBlock:Clear() end

---@param name string
---@return number
function MaterialPropertyBlock:GetFloat(name) end

---@param name string
---@return Vector4
function MaterialPropertyBlock:GetVector(name) end

---@param name string
---@param value Color?
---@overload fun(self: MaterialPropertyBlock, id: integer, value: Color?)
function MaterialPropertyBlock:SetColor(name, value) end

---@param name string
---@param value number
---@overload fun(self: MaterialPropertyBlock, id: integer, value: number)
function MaterialPropertyBlock:SetFloat(name, value) end

---@param name string
---@param value Matrix4x4?
function MaterialPropertyBlock:SetMatrix(name, value) end

---@param name string
---@param value Texture?
---@overload fun(self: MaterialPropertyBlock, id: integer, value: Texture?)
function MaterialPropertyBlock:SetTexture(name, value) end

---@param name string
---@param value Vector4
---@overload fun(self: MaterialPropertyBlock, id: integer, value: Vector4)
function MaterialPropertyBlock:SetVector(name, value) end

---The bone names of a skinned mesh in the order of its bone list, kept with a clothes template, so that the clothes can be bound to another model's skeleton by name.
---@class MeshBonesAttacher : Component
---@field bones List?
---@overload fun(): MeshBonesAttacher
MeshBonesAttacher = {}

---Prepares every skinned mesh below the object, inactive ones included.
---@param go SceneObject?
function MeshBonesAttacher.AddMeshBonesAttacker(go) end

---Takes the mesh's bone names and clears its root bone; a mesh without a root bone leaves the list empty.
---@param mesh SkinnedMeshRenderer?
function MeshBonesAttacher:InitializeBones(mesh) end

---The triangles of a mesh as a surface that rays hit from either side: ground, walls, terrain. Its triangles are indexed once per mesh version, so a ray costs about the logarithm of the triangle count. In trigger events it meets the convex shapes (boxes, spheres, capsules); two mesh colliders never touch each other.
---@class MeshCollider : Collider
---@field SharedMesh Mesh? The mesh whose triangles make the surface; the mesh belongs to whoever made it.
---@overload fun(): MeshCollider
MeshCollider = {}

---Holds the mesh that the object's MeshRenderer draws; the mesh belongs to whoever made it.
---@class MeshFilter : Component
---@field Mesh Mesh?
---@overload fun(): MeshFilter
MeshFilter = {}

---Draws the mesh of the object's MeshFilter, each sub-mesh with its material.
---@class MeshRenderer : Renderer
---@field Bounds Bounds? (read-only)
---@overload fun(): MeshRenderer
MeshRenderer = {}

---Which part of its rectangle a mirrored image draws from its texture, and where its copies go.
---@enum MirrorType
MirrorType = {
    ---The picture in the left half, its mirror image in the right.
    Horizontal = 0,
    ---The flipped picture in the left half, the picture itself in the right.
    Horizontal2 = 1,
    ---The picture in the bottom half, its mirror image in the top.
    Vertical = 2,
    ---The flipped picture in the bottom half, the picture itself in the top.
    Vertical2 = 3,
    ---The picture in the lower left quarter, mirrored into the other three.
    Quarter = 4,
}

---Switches the outline of a skinned model: full, as its materials were made, or scaled by a rate (0 hides it). The model starts with the outline scaled by its rate, that is hidden.
---@class ModelOutlineCtroller : Behaviour
---@field outlineRate number (read-only) The rate of the last switch.
---@overload fun(): ModelOutlineCtroller
ModelOutlineCtroller = {}

---The full outline (active true) or the outline scaled by rate.
---@param active boolean
---@param rate number
function ModelOutlineCtroller:SetOutlineEnable(active, rate) end

---Shows a 3D model in the raw image on its own object. Each preview owns an off-screen camera object, "ModelView", that renders the model into a temporary render texture which the image displays. Previews hold an index from 1 to 255 and stand 800 units apart along x, eight times the camera's far plane, so that no preview camera sees another's model. Of several requests only the model last requested is shown.
---@class ModelView : Behaviour
---@field cameraField number Field of view of the preview camera in degrees; applied at once when the camera exists.
---@field farModelPos Vector3 (static) Where the model stands under the camera for the facade's far-position calls.
---@field goModel SceneObject?
---@field goModelView SceneObject? (read-only) The camera object.
---@field index integer (read-only) The preview index, 1 to 255; 0 while the preview holds none.
---@field model string The name of the model last requested.
---@field modelViewCamera Camera?
---@field nearModelPos Vector3 (static) Where the model stands under the camera for requests without a position.
---@field order integer
---@field renderTexSize Vector2 Size of the render texture, whole pixels of at least 1 by 1; takes effect when the camera's texture is next made or checked.
---@field shadow UIDynamicShadow? The shadow under the model, handed over by the facade's UI-model-shadow call; released with the preview.
---@field useDefault boolean Once set, the model keeps the placement it has in its template, for the rest of the component's life.
---@overload fun(): ModelView
ModelView = {}

---Requests a model at the near position.
---@param img RawImage?
---@param model string
---@param rotation Vector3
---@param scale Vector3
---@param handle fun()
---@return boolean
---@overload fun(self: ModelView, img: RawImage?, model: string, rotation: Vector3, scale: Vector3, pos: Vector3, handle: fun()): boolean
function ModelView:CreateModel(img, model, rotation, scale, handle) end

---Keeps the template's own placement, for this and every later request of this component.
---@param img RawImage?
---@param model string
---@param handle fun()
---@return boolean
function ModelView:CreateModelByDefault(img, model, handle) end

---Frees the camera object, its texture, the model and the shadow's copy and texture, and gives the index back.
function ModelView:DestroyModel() end

---Stops the preview camera rendering; the camera object, texture, model and index stay.
function ModelView:DisableCamera() end

---Turns the model about its up axis by rotate degrees.
---@param rotate number
function ModelView:RotateModel(rotate) end

---Where a drag lets a centring helper go: the nearest cell, or one page on by the drag's length.
---@enum MoveCenterType
MoveCenterType = {
    Center = 0,
    Offset = 1,
}

---@enum MoveType
MoveType = {
    Horizontal = 0,
    Vertical = 1,
}

---What a scroll view does at the edges of its content.
---@enum MovementType
MovementType = {
    ---The content moves anywhere.
    Unrestricted = 0,
    ---The content may be pulled past an edge and springs back when let go.
    Elastic = 1,
    ---The content stops at its edges.
    Clamped = 2,
}

---Queries of the navigation meshes of the running engine's scenes. An area mask has bit n set for area n; walking a unit of an area costs its area cost, 1 unless set otherwise.
---@class NavMesh
---@field AllAreas integer (static, read-only)
NavMesh = {}

---Fills path with the cheapest way from source to target over the mask's areas, both taken onto the mesh when within a few units of it. False, with an invalid path, when the source is on no mesh.
---@param sourcePosition Vector3
---@param targetPosition Vector3
---@param areaMask integer
---@param path NavMeshPath?
---@return boolean
function NavMesh.CalculatePath(sourcePosition, targetPosition, areaMask, path) end

---@param areaIndex integer
---@return number
function NavMesh.GetAreaCost(areaIndex) end

---The nearest point within maxDistance of sourcePosition on an area of the mask.
---@param sourcePosition Vector3
---@param maxDistance number
---@param areaMask integer
---@return boolean
---@return NavMeshHit? hit
function NavMesh.SamplePosition(sourcePosition, maxDistance, areaMask) end

---@param areaIndex integer
---@param cost number
function NavMesh.SetAreaCost(areaIndex, cost) end

---Walks its object over the navigation mesh to a destination. A destination set during a frame is planned in the next frame's navigation step, so the path is pending until then. The agent then follows the path's corners, speeding up by NavMeshAgent.Acceleration to NavMeshAgent.Speed, braking ahead of the end with NavMeshAgent.AutoBraking, and stops within NavMeshAgent.StoppingDistance of it; it keeps its feet on the mesh and turns to face where it goes at NavMeshAgent.AngularSpeed. Switching it off forgets the path.
---@class NavMeshAgent : Behaviour
---@field Acceleration number Units a second by which the speed grows towards NavMeshAgent.Speed, and shrinks when braking.
---@field AngularSpeed number Degrees a second the agent turns towards where it walks.
---@field AreaMask integer The areas the agent may walk, bit n for area n.
---@field AutoBraking boolean Slows down ahead of the destination so as to stop on it rather than at full speed.
---@field AutoRepath boolean Plans the path again when a navigation mesh comes or goes; otherwise such a change ends the path.
---@field Destination Vector3 (read-only)
---@field HasPath boolean (read-only)
---@field IsOnNavMesh boolean (read-only) Whether the agent stands within reach of a navigation mesh of its areas.
---@field IsStopped boolean Holds the agent where it is, keeping its path.
---@field PathPending boolean (read-only) A destination is set and its path not planned yet.
---@field PathStatus integer (read-only)
---@field RemainingDistance number (read-only) Distance left along the path; infinite while the path is pending, 0 without one.
---@field Speed number Top speed in units a second.
---@field StoppingDistance number
---@field UpdateRotation boolean Whether the agent turns its object to face the way it walks.
---@field Velocity Vector3 (read-only)
---@overload fun(): NavMeshAgent
NavMeshAgent = {}

---@param area integer
---@return number
function NavMeshAgent:GetAreaCost(area) end

---Copies the path left to walk, from where the agent stands, into path.
---@param path NavMeshPath?
function NavMeshAgent:GetPath(path) end

function NavMeshAgent:ResetPath() end

---@param area integer
---@param cost number
function NavMeshAgent:SetAreaCost(area, cost) end

---Asks for a path to target, planned in the next navigation step; false when switched off.
---@param target Vector3
---@return boolean
function NavMeshAgent:SetDestination(target) end

---Moves the agent at once to the point of the mesh nearest to position, forgetting its path.
---@param position Vector3
---@return boolean
function NavMeshAgent:Warp(position) end

---A walkable surface: triangles over shared vertices in world space, each of a navigation area from 0 to 31. Triangles that share an edge are neighbours, and paths cross from one to the next only there. Content's navigation meshes load as this; a NavMeshSurface puts one into its scene's queries.
---@class NavMeshData : EngineObject
---@field AreaCount integer (static, read-only)
---@field TriangleCount integer (read-only)
---@field VertexCount integer (read-only)
NavMeshData = {}

---A point found on a navigation mesh, its distance from where the search began, and its area as a mask bit.
---@class NavMeshHit
---@field Distance number (read-only)
---@field Hit boolean (read-only)
---@field Mask integer (read-only)
---@field Position Vector3 (read-only)
---@overload fun(): NavMeshHit
---@overload fun(Position: Vector3, Distance: number, Mask: integer, Hit: boolean): NavMeshHit
NavMeshHit = {}

---@return Vector3 Position
---@return number Distance
---@return integer Mask
---@return boolean Hit
function NavMeshHit:Deconstruct() end

---@param other NavMeshHit?
---@return boolean
function NavMeshHit:Equals(other) end

---A path as its corners, from the start to the end: straight stretches between them stay on the mesh. The path keeps its corner buffer, so filling it again allocates nothing once it is large enough.
---@class NavMeshPath
---@field CornerCount integer (read-only)
---@field Length number (read-only) The sum of the stretches between the corners.
---@field Status integer (read-only)
---@overload fun(): NavMeshPath
NavMeshPath = {}

function NavMeshPath:ClearCorners() end

---@param index integer
---@return Vector3
function NavMeshPath:GetCorner(index) end

---Puts its navigation mesh into the queries of its engine while it is switched on; scenes carry one each.
---@class NavMeshSurface : Behaviour
---@field Data NavMeshData?
---@overload fun(): NavMeshSurface
NavMeshSurface = {}

---Walks a character over the navigation mesh for the scripts: starts, redirects and stops its agent, decides arrival, reports begin, stop and reach through three actions, tests whether a point can be walked to, and predicts where the character may be reported for position synchronisation. The agent is switched on only while a move is in progress. Arrival reports stop first, then reach.
---@class NavMoveController : Behaviour
---@field areaMask integer (read-only)
---@field dist Vector3 (read-only) The destination of the move in progress; zero when idle.
---@field m_min_move number (static, read-only) The player's character does not move to a destination nearer than this.
---@field m_min_reach number (static, read-only) The remaining distance at which the destination counts as reached.
---@field state integer (read-only)
---@overload fun(): NavMoveController
NavMoveController = {}

---Lets the agent walk every area; the character's own areas stay as they are.
function NavMoveController:ActiveAllAreaMask() end

---Adds or removes navigation area mask (an area number) and gives the mask to the agent.
---@param mask integer
---@param active boolean
function NavMoveController:ActiveAreaMask(mask, active) end

---1 when the point can be walked to, -1 when not, 0 while the agent's own path is still being computed and the point lies off every mesh; the out values are the point taken onto the mesh when one is near.
---@param posX number
---@param posY number
---@param posZ number
---@return integer
---@return number x
---@return number y
---@return number z
function NavMoveController:CheckPositionWalkable(posX, posY, posZ) end

---Whether a run animation may start: no move, or one whose path is no longer being computed.
---@return boolean
function NavMoveController:CheckReady() end

---@return integer
function NavMoveController:GetAreaMask() end

---Where the character may be reported: along the path's first stretch by the distance it may have walked since the last synchronisation, at most one unit, or the stretch's end when that is nearer.
---@return number x
---@return number y
---@return number z
function NavMoveController:GetNextMovePosition() end

---Whether a point of the character's areas lies within range; out values that point, else the given one.
---@param range number
---@param posX number
---@param posY number
---@param posZ number
---@return boolean
---@return number x
---@return number y
---@return number z
function NavMoveController:GetSamplePosition(range, posX, posY, posZ) end

---Keeps the character's transform and the three actions, and sets the agent up, switched off.
---@param mainPlayer boolean
---@param beginHandle fun()
---@param reachHandle fun()
---@param stopHandle fun()
function NavMoveController:Initialize(mainPlayer, beginHandle, reachHandle, stopHandle) end

---Starts a move or redirects the one in progress.
---@param position Vector3
function NavMoveController:MoveTo(position) end

---Back to the default walkable area and the side area.
function NavMoveController:ResetAreaMask() end

---@param val integer
function NavMoveController:SetAreaMask(val) end

---@param isJoystick boolean
function NavMoveController:SetIsJoysticMove(isJoystick) end

---@param speed number
function NavMoveController:SetMoveSpeed(speed) end

function NavMoveController:StopMove() end

---Stops without the stop action.
function NavMoveController:StopMoveDirect() end

---Restarts the synchronisation interval.
function NavMoveController:UpdateSyncMove() end

---The scripts' way to the network session: logins, sends and the way back to login; and the session's way to the scripts. Without a session (before the game state, after shutdown) a call answers false or does nothing.
---@class NetHelper
NetHelper = {}

---Closes the session and sets the net state back to 0.
function NetHelper.BackToLogin() end

---Connects to the game server; on "OnLoginGateway" the scripts send their login with the token.
---@param ip string
---@param port integer
---@param token string
---@return boolean
function NetHelper.LoginGame(ip, port, token) end

---Connects to the platform server; on "OnLoginPlatform" the scripts send their login.
---@param ip string
---@param port integer
---@param account string
---@return boolean
function NetHelper.LoginPlatform(ip, port, account) end

---@param ip string
---@param port integer
---@return boolean
function NetHelper.LoginSdkServer(ip, port) end

---Sends the writer's bytes on the session's current connection; false once the application shuts down, except for the logout that the shutdown asks the scripts for.
---@param writer BufferWriter?
---@return boolean
function NetHelper.SendCmd(writer) end

---A platform connection with no login, no state and no report of its end.
---@param ip string
---@param port integer
---@return boolean
function NetHelper.SetConnect(ip, port) end

---Plays one clip on an effect object when it is shown, after an optional delay, and only when its starter asked for sound: effects of other players stay silent.
---@class NormalSound : Behaviour
---@field autoPlay boolean
---@field clip AudioClip?
---@field delay number Seconds of scaled time between showing and the sound.
---@field volume number
---@overload fun(): NormalSound
NormalSound = {}

---Whether this showing sounds; on an active object the countdown starts again.
---@param play boolean
function NormalSound:SetPlaySound(play) end

---Draws an outline around every object with an enabled OutlineHighlight: their renderers are drawn flat in the highlight's colour into a mask, and each pixel outside the mask within OutlineEffect.Width pixels of it takes the colour. The outline shows through whatever stands in front.
---@class OutlineEffect : ImageEffect
---@field ShaderName string (static, read-only)
---@field WidestOutline integer (static, read-only)
---@field Width integer Pixels the outline reaches out from the object, 1 to OutlineEffect.WidestOutline.
---@overload fun(): OutlineEffect
OutlineEffect = {}

---Marks an object, with every renderer below it, for an outline in OutlineHighlight.Color, drawn by the OutlineEffect of each camera that sees it while this component is enabled.
---@class OutlineHighlight : Behaviour
---@field Color Color?
---@overload fun(): OutlineHighlight
OutlineHighlight = {}

---Outlines the object in color from now on, until OutlineHighlight.Off.
---@param color Color?
function OutlineHighlight:ConstantOn(color) end

function OutlineHighlight:Off() end

---The package: one zip file holding the files that "!assets/" paths name, the built-in resources read by name as bytes, the bundle of the scenes in its scene list, and its layer names. Safe to read from any thread.
---@class Package
---@field AssetsRoot string (read-only) The root that paths into the package begin with: the file's path and "!assets/".
---@field FilePath string (read-only) The package file's full path.
---@field Scenes IReadOnlyList? (read-only) The scene list: a scene's index is its build index.
Package = {}

---@param scene string
---@return integer
function Package:BuildIndexOf(scene) end

---Whether a "!assets/" path of this package names one of its files.
---@param path string
---@return boolean
function Package:ContainsFile(path) end

function Package:Dispose() end

---@param name string
---@return boolean
function Package:HasBuiltIn(name) end

---A built-in resource by name, or null when the package has none of that name.
---@param name string
---@return string
function Package:LoadBuiltIn(name) end

---Which scale of the system's object reaches its particles.
---@enum ParticleScalingMode
ParticleScalingMode = {
    ---The whole scale in the world, parents included: positions, speeds and sizes.
    Hierarchy = 0,
    ---Only the object's own local scale, whatever its parents: positions, speeds and sizes.
    Local = 1,
    ---The world scale shapes the emitter alone; speeds and sizes stay as set.
    Shape = 2,
}

---The volume particles start in and the way they head off.
---@enum ParticleShapeKind
ParticleShapeKind = {
    ---From the object's origin, straight along its forward axis.
    Point = 0,
    ---From inside a ball, outward from its centre.
    Sphere = 1,
    ---From a disc facing forward, spreading up to the cone's angle from the forward axis.
    Cone = 2,
    ---From inside a box, along the forward axis.
    Box = 3,
}

---Where live particles are kept: moving with the system's object, or left where they were emitted.
---@enum ParticleSimulationSpace
ParticleSimulationSpace = {
    Local = 0,
    World = 1,
}

---Emits and moves particles: a steady rate and bursts over cycles of ParticleSystem.Duration seconds, each particle starting with the start values and shaded over its life by the colour and size keys. Particles are stepped once a frame with animation, on scaled time; a ParticleSystemRenderer on the same object draws them. The scale of the object reaches particles as ParticleSystem.ScalingMode says, when they are emitted, so scaling and then restarting a system is how an effect is made bigger.
---@class ParticleSystem : Behaviour
---@field Duration number Seconds of one cycle of emission.
---@field Gravity number (static, read-only) Metres a second squared of a gravity modifier of 1, downwards.
---@field GravityModifier number How much of ParticleSystem.Gravity pulls the particles.
---@field IsEmitting boolean (read-only)
---@field IsPaused boolean (read-only)
---@field IsPlaying boolean (read-only) Playing and not paused: emitting, or waiting for its last particles to die.
---@field Looping boolean Starts a new cycle when one ends; otherwise emission ends with the first.
---@field MaxParticles integer Live particles at most; emission beyond it is dropped.
---@field ParticleCount integer (read-only)
---@field PlayOnAwake boolean Starts afresh each time the system is enabled.
---@field RandomSeed integer Seeds the randomness of shapes; 0 takes a new seed at each restart.
---@field ScalingMode ParticleScalingMode
---@field SimulationSpace ParticleSimulationSpace
---@field StartColor Color?
---@field StartLifetime number Seconds a particle lives.
---@field StartRotation number Turn of a particle about the view axis, degrees.
---@field StartSize number Width and height of a particle, in units.
---@field StartSpeed number Units a second at which a particle leaves the emitter.
---@field Time number (read-only) Seconds into the current cycle.
---@overload fun(): ParticleSystem
ParticleSystem = {}

---Removes every live particle; emission goes on as it was.
---@param withChildren? boolean
function ParticleSystem:Clear(withChildren) end

---Holds every particle where it is until the next ParticleSystem.Play.
---@param withChildren? boolean
function ParticleSystem:Pause(withChildren) end

---Starts, or goes on after a pause; a system that plays already is left as it is.
---@param withChildren? boolean
function ParticleSystem:Play(withChildren) end

---Runs the system seconds ahead at once and leaves it paused; with restart it first goes back to the start of its first cycle with no particles. Simulate(0, true, true) then ParticleSystem.Play is how an effect restarts.
---@param seconds number
---@param withChildren? boolean
---@param restart? boolean
function ParticleSystem:Simulate(seconds, withChildren, restart) end

---Ends emission; live particles finish their lives unless clear takes them at once.
---@param withChildren? boolean
---@param clear? boolean
function ParticleSystem:Stop(withChildren, clear) end

---Shrinks an effect's particle systems on screens narrower than 16:9, which would otherwise crop it: the shortfall of the aspect below 16:9, times a factor, comes off each system's own scale once, when the component is created.
---@class ParticleSystemAutoScaler : Behaviour
---@field activeScale boolean
---@field factor4X3 number The share of the aspect's shortfall that comes off the scale; 0.26 fits a 4:3 screen.
---@overload fun(): ParticleSystemAutoScaler
ParticleSystemAutoScaler = {}

---Scales the systems for the current screen; nothing on 16:9 or wider, portrait screens measured the long way.
function ParticleSystemAutoScaler:ScaleParticleSystem() end

---Draws the particles of the ParticleSystem on its object as quads that face whichever camera looks at them: each corner carries its offset from the particle's centre, and the shader lays it out in view space. The mesh is rebuilt only in frames in which the particles changed, into storage kept from frame to frame. Without a material of its own it draws with the stock particle shader; under a canvas on the UI layer it is drawn by the UI camera like any renderer, and its material's clipping rectangle ("_Active", "_MinX", "_MinY", "_MaxX", "_MaxY", in world units) cuts what lies outside a mask.
---@class ParticleSystemRenderer : Renderer
---@field Bounds Bounds? (read-only)
---@field DefaultShaderName string (static, read-only)
---@overload fun(): ParticleSystemRenderer
ParticleSystemRenderer = {}

---Facts about the device for the scripts. PhoneInfo.instance is always the activity-backed variant; the two others answer with empty texts and can be made by the scripts.
---@class PhoneInfo
---@field instance PhoneInfo? (static, read-only) Made on first use and kept; without an activity the making fails, and the next use tries again.
PhoneInfo = {}

---@return string
function PhoneInfo:GetAdParam() end

---The last IPv4 address of the local host's own name, or "" when it has none or cannot be resolved.
---@return string
function PhoneInfo:GetAddressIP() end

---@return string
function PhoneInfo:GetAvailMemory() end

---@return string
function PhoneInfo:GetDeviceID() end

---@return string
function PhoneInfo:GetModel() end

---@return string
function PhoneInfo:GetNetworkCode() end

---@return string
function PhoneInfo:GetNetworkType() end

---@return string
function PhoneInfo:GetOS() end

---@return string
function PhoneInfo:GetPayWay() end

---@return string
function PhoneInfo:GetProvidersName() end

---@return string
function PhoneInfo:GetReferer() end

---@return string
function PhoneInfo:GetResolution() end

---@return string
function PhoneInfo:GetTotalMemory() end

---@return string
function PhoneInfo:GetUserName() end

---@return string
function PhoneInfo:GetUuid() end

---@param name string
function PhoneInfo:SetUserName(name) end

---Device facts asked of the hosting activity; a failed query is an engine error and a null answer.
---@class PhoneInfoAndroid : PhoneInfo
---@overload fun(): PhoneInfoAndroid
PhoneInfoAndroid = {}

---The carrier of a network code (country and network code as one text); an unlisted code comes back as it is.
---@param networkCode string
---@return string
function PhoneInfoAndroid:CarrierName(networkCode) end

---@return string
function PhoneInfoAndroid:GetAdParam() end

---@return string
function PhoneInfoAndroid:GetAvailMemory() end

---@return string
function PhoneInfoAndroid:GetDeviceID() end

---@return string
function PhoneInfoAndroid:GetModel() end

---Not asked of the activity: empty, and so is the carrier's name.
---@return string
function PhoneInfoAndroid:GetNetworkCode() end

---@return string
function PhoneInfoAndroid:GetNetworkType() end

---@return string
function PhoneInfoAndroid:GetOS() end

---@return string
function PhoneInfoAndroid:GetPayWay() end

---@return string
function PhoneInfoAndroid:GetProvidersName() end

---@return string
function PhoneInfoAndroid:GetReferer() end

---@return string
function PhoneInfoAndroid:GetResolution() end

---@return string
function PhoneInfoAndroid:GetTotalMemory() end

---Device facts without a device: empty texts, each with a warning that names the query.
---@class PhoneInfoDefault : PhoneInfo
---@overload fun(): PhoneInfoDefault
PhoneInfoDefault = {}

---@return string
function PhoneInfoDefault:GetAdParam() end

---@return string
function PhoneInfoDefault:GetAvailMemory() end

---@return string
function PhoneInfoDefault:GetDeviceID() end

---@return string
function PhoneInfoDefault:GetModel() end

---@return string
function PhoneInfoDefault:GetNetworkCode() end

---@return string
function PhoneInfoDefault:GetNetworkType() end

---@return string
function PhoneInfoDefault:GetOS() end

---@return string
function PhoneInfoDefault:GetPayWay() end

---@return string
function PhoneInfoDefault:GetProvidersName() end

---@return string
function PhoneInfoDefault:GetReferer() end

---@return string
function PhoneInfoDefault:GetResolution() end

---@return string
function PhoneInfoDefault:GetTotalMemory() end

---The device facts of the other phone platform: empty texts, and the publisher's statistics links.
---@class PhoneInfoIOS : PhoneInfo
---@overload fun(): PhoneInfoIOS
PhoneInfoIOS = {}

---@return string
function PhoneInfoIOS:GetAdParam() end

---@return string
function PhoneInfoIOS:GetAvailMemory() end

---@return string
function PhoneInfoIOS:GetDeviceID() end

---@return string
function PhoneInfoIOS:GetModel() end

---@return string
function PhoneInfoIOS:GetNetworkCode() end

---@return string
function PhoneInfoIOS:GetNetworkType() end

---@return string
function PhoneInfoIOS:GetOS() end

---@return string
function PhoneInfoIOS:GetPayWay() end

---@return string
function PhoneInfoIOS:GetProvidersName() end

---@return string
function PhoneInfoIOS:GetReferer() end

---@return string
function PhoneInfoIOS:GetResolution() end

---The statistics link of a type 1 to 4 on the statistics host of the settings: type 2 registers, the others count; "" for any other type.
---@param type integer
---@return string
function PhoneInfoIOS:GetStatisticsLink(type) end

---@return string
function PhoneInfoIOS:GetTotalMemory() end

---Ray casts against the colliders of the running engine's scenes. A layer mask has bit n set for layer n; trigger colliders are passed through unless Physics.QueriesHitTriggers is set.
---@class Physics
---@field AllLayers integer (static, read-only) Every layer.
---@field QueriesHitTriggers boolean (static) Whether ray casts stop at trigger colliders too; off by default, so a volume does not hide the ground.
Physics = {}

---The nearest collider on the mask's layers that the ray meets within maxDistance.
---@param ray Ray?
---@param maxDistance number
---@param layerMask integer
---@return boolean
---@return RaycastHit? hit
---@overload fun(ray: Ray?): boolean, RaycastHit?
---@overload fun(origin: Vector3, direction: Vector3, maxDistance: number, layerMask: integer): boolean, RaycastHit?
function Physics.Raycast(ray, maxDistance, layerMask) end

---Plays a TimelineAsset on scaled time, once a frame after the animators, so that what its animation tracks set is what the frame shows. Each track's output is bound to an object by its stream name, from PlayableDirector.Bindings or by PlayableDirector.SetGenericBinding. Playing builds the graph of custom clips and starts it; stopping ends every clip and the graph and goes back to time 0.
---@class PlayableDirector : Behaviour
---@field Duration number (read-only)
---@field IsPlaying boolean (read-only)
---@field PlayOnAwake boolean Starts playing each time the director is enabled.
---@field Time number Seconds from the timeline's start; setting it moves there at the next evaluation.
---@field WrapMode DirectorWrapMode
---@overload fun(): PlayableDirector
PlayableDirector = {}

---Holds the time; clips inside it are paused and play on at the next PlayableDirector.Play.
function PlayableDirector:Pause() end

---Starts or goes on playing from PlayableDirector.Time; nothing without a timeline.
function PlayableDirector:Play() end

---Binds the output of the first track of that stream name; false when the timeline has none.
---@param streamName string
---@param target SceneObject?
---@return boolean
function PlayableDirector:SetBinding(streamName, target) end

---Ends every clip and the graph, and goes back to the start.
function PlayableDirector:Stop() end

---The asset of a time-scale clip: each playable it makes starts PlayableTimeAsset.minStartTime seconds in, on its curve.
---@class PlayableTimeAsset : Component
---@field mCurve AnimationCurve?
---@field minStartTime number
---@field playableTime PlayableTimeBehaviour? The template whose settings every playable copies.
---@overload fun(): PlayableTimeAsset
PlayableTimeAsset = {}

---Drives the engine's time scale from a curve while its clip plays: the curve's x axis runs from 0 to 1 over the clip. When the graph stops the time scale goes back to 1. A clip of no length does nothing.
---@class PlayableTimeBehaviour
---@field curTime number Seconds into the clip; set when the playable is made and kept across plays.
---@field mCurve AnimationCurve?
---@field maxTime number The clip's length in seconds.
---@overload fun(): PlayableTimeBehaviour
PlayableTimeBehaviour = {}

---@param playable Playable?
---@param info FrameData?
function PlayableTimeBehaviour:OnBehaviourPlay(playable, info) end

---@param playable Playable?
function PlayableTimeBehaviour:OnGraphStop(playable) end

---@param playable Playable?
---@param info FrameData?
function PlayableTimeBehaviour:PrepareFrame(playable, info) end

---@param curve AnimationCurve?
---@param startTime number
function PlayableTimeBehaviour:SetAnimationCurve(curve, startTime) end

---One pointer's state as the event system hands it to handlers: where it is and was pressed, what it is over, what it pressed and drags, and whether it is dragging. Positions are window pixels from the lower left.
---@class PointerEventData
---@field ClickCount integer Presses in a row on the same object within a short time.
---@field ClickTime number Real seconds since start at the last click.
---@field Delta Vector2 Movement since the previous event of this pointer.
---@field Dragging boolean True once the pressed pointer moved past the drag threshold.
---@field EligibleForClick boolean Whether the release may still click.
---@field Hovered IReadOnlyList? (read-only) The objects the pointer is over, topmost first up to the root.
---@field LastPress SceneObject?
---@field PointerCurrentRaycast RaycastResult?
---@field PointerDrag SceneObject? The object being dragged.
---@field PointerEnter SceneObject? The topmost object under the pointer that the pointer entered.
---@field PointerId integer (read-only) 0 is the mouse, real touches count from 1.
---@field PointerPress SceneObject? The object that received the press.
---@field PointerPressRaycast RaycastResult?
---@field Position Vector2
---@field PressPosition Vector2
---@field RawPointerPress SceneObject? The object that was under the pointer when it was pressed, handler or not.
---@field ScrollDelta Vector2 The wheel's movement of a scroll event; positive away from the user.
---@field UseDragThreshold boolean Whether the drag waits for the threshold; a handler may clear it on the potential drag.
---@field Used boolean (read-only) Set by a handler that has dealt with the event.
---@overload fun(pointerId: integer): PointerEventData
PointerEventData = {}

---@return boolean
function PointerEventData:IsPointerMoving() end

---@return boolean
function PointerEventData:IsScrolling() end

function PointerEventData:Use() end

---Inactive models and effects parked by pool type and resource name under one root, "GamePool", for reuse. A pool loads nothing: with nothing parked under a name, PoolManager.Spawn returns null and the caller loads the template itself.
---@class PoolManager
---@field RootName string (static, read-only)
---@field RootPosition Vector3 (static, read-only) Where parked objects stand: far outside any scene.
---@field instance PoolManager? (static, read-only)
---@overload fun(): PoolManager
PoolManager = {}

---@param type integer
---@param resName string
---@return SceneObject?
function PoolManager:CheckHasCache(type, resName) end

function PoolManager:Clear() end

---Clears every pool, giving back the bundle references of the monsters only.
function PoolManager:ClearAndRelease() end

function PoolManager:ClearAndReleaseAll() end

---@param type integer
function PoolManager:ClearAndReleasePool(type) end

---@param type integer
---@param unload boolean
---@overload fun(self: PoolManager, type: integer, unload: boolean, release: boolean)
function PoolManager:ClearPool(type, unload) end

---@param type integer
---@param resName string
---@param go SceneObject?
---@overload fun(self: PoolManager, type: integer, resName: string, go: SceneObject?, unactive: boolean)
function PoolManager:Despawn(type, resName, go) end

---Parks the object still active.
---@param type integer
---@param resName string
---@param go SceneObject?
function PoolManager:DespawnDirect(type, resName, go) end

---@return Transform?
function PoolManager:GetPoolTransform() end

---The bundle folder that a pool's templates come from.
---@param type integer
---@return string
function PoolManager.GetPoolTypePrefix(type) end

---Empties every pool and makes the root, kept across scene loads.
function PoolManager:Initialize() end

---@param type integer
---@param resName string
---@return SceneObject?
---@overload fun(self: PoolManager, type: integer, resName: string): SceneObject?
function PoolManager:Spawn(type, resName) end

---The consent scene: the privacy panel until the player agrees (stored as "SureInfo"), then the splash animation "uiani", whose end loads the scene "Main".
---@class PreGame : Behaviour
---@field Disagree Button?
---@field MainScene string (static, read-only)
---@field SplashState string (static, read-only)
---@field agree Button?
---@field animator Animator?
---@field panelPrivate SceneObject?
---@field panelShow SceneObject?
---@overload fun(): PreGame
PreGame = {}

---The splash animation's end event.
function PreGame:OnAniComplete() end

---A light-space depth map of chosen models, for their self-shadowing: an orthographic camera stands ProjectionSelfShadowMap.shadowHeight times the light direction back from the player and draws, through its command buffer alone, the captured models' depth with "Hidden/Q/DepthCapture". Every shader sees the map as the global "_GlobalUIModelDepthTex" and the matrix from world to it as "_GlobalUIModelLightTrans". Made on first use of ProjectionSelfShadowMap.instance, on an object of its own.
---@class ProjectionSelfShadowMap : Behaviour
---@field ShadowMaterial Material? (read-only) The depth-capture material, made on first use; null when its shader is missing.
---@field instance ProjectionSelfShadowMap? (static, read-only) The one map, made with its object when there is none.
---@field mainRoleTrans Transform?
---@field mapLevel number A quality level; any value makes a new map of the same size.
---@field offset Vector3 The aim point above the player's feet that the camera follows each frame.
---@field renderTexture RenderTexture? (read-only) The depth map; null while the component is off.
---@field sceneLightDirection Vector3 The light's direction; not normalised, since the camera stands ProjectionSelfShadowMap.shadowHeight times it back.
---@field shadowHeight number
---@field shadowMapCamera Camera? (read-only)
---@overload fun(): ProjectionSelfShadowMap
ProjectionSelfShadowMap = {}

---@param obj SceneObject?
function ProjectionSelfShadowMap:AddGameObject(obj) end

---Makes a new map, points the camera at it and publishes it; the map it replaces is freed.
---@param level number
function ProjectionSelfShadowMap:ChangeShadowMapQuality(level) end

---Forgets every captured object and takes the buffer off the camera.
function ProjectionSelfShadowMap:Clear() end

---@param obj SceneObject?
function ProjectionSelfShadowMap:RemoveGameObjectFromShadow(obj) end

---Records the captured objects' draws anew: a depth clear, then each sub-mesh of each active renderer under each living object, with a depth-capture copy of its material. The copies of the last recording are freed.
function ProjectionSelfShadowMap:ResetCommandBuffer() end

---Takes the light direction from the scene's main light.
function ProjectionSelfShadowMap:ResetForward() end

---@param x number
---@param y number
---@param z number
function ProjectionSelfShadowMap:SetForward(x, y, z) end

---Follows tsf: the camera stands back from its feet along the light and looks along it.
---@param tsf Transform?
function ProjectionSelfShadowMap:SetMainRoleTsf(tsf) end

---Lays its material over what lies inside its box: an orthographic volume looking down +z of its object, Projector.OrthographicSize up and down from its axis, Projector.AspectRatio times that to either side, from Projector.NearClipPlane to Projector.FarClipPlane (the near plane may lie behind it). Each camera, after its opaque draws, draws every renderer it sees on a layer the projector does not ignore, whose bounds reach into the box, once more with the projector's material. That material's shader reads the built-in mirel_Projector, which maps world points into the box: x and y from 0 to 1 across it, z from 0 at the near plane to 1 at the far one.
---@class Projector : Behaviour
---@field AspectRatio number The box's width over its height.
---@field FarClipPlane number
---@field IgnoreLayers integer Layers the projector never lands on, one bit a layer; none by default.
---@field Material Material?
---@field NearClipPlane number
---@field OrthographicSize number Half the box's height in world units.
---@field ViewProjectionMatrix Matrix4x4? (read-only) World to the projector's clip space (OpenGL's -1 to 1 on every axis).
---@field WorldToProjectorMatrix Matrix4x4? (read-only) World to the box's own 0-to-1 coordinates, the value of mirel_Projector.
---@overload fun(): Projector
Projector = {}

---A projector shadow: an orthographic shadow camera draws its casters' coverage into a one-channel texture, and a projector stood at the shadow's subject lays that texture over a receiver kept under it. The scene's, the characters' and the UI previews' shadows are this one design; they differ in texture size, casters, layers and how often they fit and draw. The template supplies camera, projector and receiver; the light direction is the component's own rotation, so the camera belongs on its object or under it.
---@class ProjectorShadow : Behaviour
---@field cameraShadow Camera?
---@field maxSize number
---@field minSize number
---@field proj Projector?
---@field receiver Transform?
---@field shadowTexture RenderTexture? (read-only) The shadow texture, lent by the engine's temporary pool while the shadow holds it.
ProjectorShadow = {}

---Turns the light: the component's own Euler angles, in degrees.
---@param x number
---@param y number
---@param z number
function ProjectorShadow:SetDirection(x, y, z) end

---A texture drawn over the rectangle, showing the part of it that RawImage.UVRect names.
---@class RawImage : Graphic
---@field MainTexture Texture? (read-only)
---@field Texture Texture?
---@field UVRect Rect? The part of the texture shown, in texture coordinates from the lower left.
---@overload fun(): RawImage
RawImage = {}

---Sizes the rectangle to the texture's pixels within the UV rectangle.
function RawImage:SetNativeSize() end

---A half-line from Ray.Origin along a unit Ray.Direction.
---@class Ray
---@field Direction Vector3 (read-only)
---@field Origin Vector3 (read-only)
---@overload fun(): Ray
---@overload fun(origin: Vector3, direction: Vector3): Ray
Ray = {}

---@param other Ray?
---@return boolean
function Ray:Equals(other) end

---@param distance number
---@return Vector3
function Ray:GetPoint(distance) end

---Where a ray met a collider: the point, the surface normal there, the distance along the ray.
---@class RaycastHit
---@field Collider Collider? (read-only)
---@field Distance number (read-only)
---@field Normal Vector3 (read-only) Unit normal of the surface that was hit, facing the ray's origin.
---@field Point Vector3 (read-only)
---@field Transform Transform? (read-only) The transform of the object that was hit, or null for an empty hit.
---@field TriangleIndex integer (read-only) The triangle of a mesh collider that was hit; -1 for the other shapes.
---@overload fun(): RaycastHit
RaycastHit = {}

---@param other RaycastHit?
---@return boolean
function RaycastHit:Equals(other) end

---A graphic under a pointer, with what orders it against the others: its canvas's order and its depth.
---@class RaycastResult
---@field CanvasIndex integer The canvas's place among canvases of the same sorting order.
---@field Depth integer
---@field Graphic Graphic?
---@field IsValid boolean (read-only)
---@field SceneObject SceneObject? (read-only)
---@field ScreenPosition Vector2
---@field SortingOrder integer
---@field WorldPosition Vector3
---@overload fun(): RaycastResult
RaycastResult = {}

---An axis-aligned rectangle by its lower-left corner and size, in the space of its owner.
---@class Rect
---@field Center Vector2 (read-only)
---@field Height number
---@field Max Vector2 (read-only)
---@field Min Vector2 (read-only)
---@field Size Vector2 (read-only)
---@field Width number
---@field X number
---@field XMax number (read-only)
---@field Y number
---@field YMax number (read-only)
---@overload fun(): Rect
---@overload fun(x: number, y: number, width: number, height: number): Rect
Rect = {}

---@param point Vector2
---@return boolean
function Rect:Contains(point) end

---@param other Rect?
---@return boolean
function Rect:Equals(other) end

---@param min Vector2
---@param max Vector2
---@return Rect?
function Rect.FromMinMax(min, max) end

---@param other Rect?
---@return boolean
function Rect:Overlaps(other) end

---Space kept free inside a layout's rectangle, in canvas units.
---@class RectOffset
---@field Bottom number
---@field Horizontal number (read-only)
---@field Left number
---@field Right number
---@field Top number
---@field Vertical number (read-only)
---@overload fun(): RectOffset
---@overload fun(left: number, right: number, top: number, bottom: number): RectOffset
RectOffset = {}

---Draws that components hand the renderer for one frame, without a renderer of their own: single meshes and batches of instances, each on a layer that a camera's culling mask must include. Every camera of the frame draws them; the frame's end forgets them. Their matrices are copied into one store kept from frame to frame, so queuing allocates nothing once the store has grown.
---@class RenderSystem
---@field Cameras IReadOnlyList? (read-only) Enabled cameras, in the order they were enabled.
---@field CulledRendererCount integer (read-only) Renderers left out by culling in the last frame over all cameras.
---@field CurrentCamera Camera? (read-only) The camera rendering now; null between cameras.
---@field DefaultPixelLightCount integer (static, read-only) The light list's length that the lit shaders use per pixel by default: all of it.
---@field DrawnItemCount integer (read-only) Draw items drawn in the last frame over all cameras, after culling.
---@field InvertCulling boolean Swaps front and back faces of every draw, on top of each camera's own setting: set while a mirrored view renders.
---@field MainCamera Camera? (read-only)
---@field MaximumNesting integer (static, read-only) Renders inside renders deeper than this are refused: a reflection seeing itself without a guard.
---@field NestingDepth integer (read-only) How many renders are running inside another camera's render now.
---@field PixelLightCount integer How many lights of the scene's light list the lit shaders light each pixel with, besides the main light; 0 turns the list off. Read when each camera starts to render.
RenderSystem = {}

---@param keyword string
function RenderSystem:DisableGlobalKeyword(keyword) end

function RenderSystem:Dispose() end

---@param keyword string
function RenderSystem:EnableGlobalKeyword(keyword) end

---Reads the pixels of a render texture, or of the window when target is null.
---@param target? RenderTexture?
---@return RgbaImage?
function RenderSystem:ReadPixels(target) end

---A texture that cameras and command buffers draw into: a colour texture and, with depth bits, a depth buffer of the same size. The GPU objects are made when first needed and freed by RenderTexture.Release or destruction; a temporary one belongs to the pool it came from.
---@class RenderTexture : Texture
---@field DepthBits integer (read-only)
---@field IsCreated boolean (read-only) Whether the GPU objects exist now.
---@overload fun(width: integer, height: integer, depthBits?: integer, format?: integer): RenderTexture
---@overload fun(name: string, width: integer, height: integer, depthBits: integer, format: integer): RenderTexture
RenderTexture = {}

---A texture from the current engine's temporary pool; give it back with RenderTexture.ReleaseTemporary.
---@param width integer
---@param height integer
---@param depthBits? integer
---@param format? integer
---@return RenderTexture?
function RenderTexture.GetTemporary(width, height, depthBits, format) end

---Frees the GPU objects; the texture is made again when next drawn into or sampled.
function RenderTexture:Release() end

---@param texture RenderTexture?
function RenderTexture.ReleaseTemporary(texture) end

---Changes the size; the GPU objects are made again at the new size when next used.
---@param width integer
---@param height integer
function RenderTexture:Resize(width, height) end

---Something a camera draws: materials (one per sub-mesh), a sorting order, an optional property block and world bounds for culling. Shared materials belong to whoever made them; the copies made by Renderer.Material and Renderer.Materials belong to the renderer and die with it.
---@class Renderer : Behaviour
---@field Bounds Bounds? (read-only) World-space box that holds everything the renderer draws.
---@field IsVisible boolean (read-only) Whether a camera drew the renderer in the last frame.
---@field LightmapIndex integer Which entry of the scene's lightmap list lights the renderer's mesh through its second uv set; -1 (or an index the list lacks) draws it with the scene's live light instead.
---@field LightmapScaleOffset Vector4 Scale (xy) and offset (zw) that take the mesh's second uv set to its part of the lightmap.
---@field Material Material? The renderer's own copy of its first material, made on first use; a clone shares the shared ones instead.
---@field SharedMaterial Material? The first shared material; setting it makes the renderer use just that one.
---@field SortingOrder integer
Renderer = {}

---Copies the renderer's property values into block.
---@param block MaterialPropertyBlock?
function Renderer:GetPropertyBlock(block) end

---@param block MaterialPropertyBlock?
function Renderer:SetPropertyBlock(block) end

---A debugging aid: holds the time scale at ReplayMerek.playSpeed and reloads the current scene when Space is released.
---@class ReplayMerek : Behaviour
---@field playSpeed number
---@overload fun(): ReplayMerek
ReplayMerek = {}

---Reloads the current scene.
function ReplayMerek:Merek() end

---The resource file lists of the package and of the content server, by which a bundle path becomes the name of its stored file; the base set that the start-up fetches; the on-demand types that are fetched later; and the finished types, kept in the stored settings across runs.
---@class ResPackHelper
---@field downLoadSize integer (read-only) Bytes of the base set.
---@field finish integer Files of the base set in place.
---@field finishSize integer (read-only) Bytes of the base set's files in place; a file counts once it is stored, however often it was tried.
---@field instance ResPackHelper? (static, read-only)
---@field total integer (read-only) Files of the base set.
---@overload fun(): ResPackHelper
ResPackHelper = {}

---The package holds this very file.
---@param crc integer
---@return boolean
function ResPackHelper:CheckFileInPackage(crc) end

---@param type integer
---@return boolean
function ResPackHelper:CheckIsDownLoading(type) end

---@param type integer
---@return boolean
function ResPackHelper:CheckResTypeFinish(type) end

function ResPackHelper:Clear() end

---@param type integer
---@return integer
function ResPackHelper:GetDownLoadSizeByType(type) end

---@return integer
function ResPackHelper:GetDownLoadingFinishTotalCount() end

---@return integer
function ResPackHelper:GetDownLoadingResTypeNum() end

---@return integer
function ResPackHelper:GetDownLoadingTotalCount() end

---The packed name of a bundle by the CRC-32 of its path: the server's entry while the resource update is on, else the package's; 0 when neither list has it.
---@param crc integer
---@return integer
function ResPackHelper:GetFileCrcName(crc) end

---The stored name; "0" for a path in neither list.
---@param crc integer
---@return string
function ResPackHelper:GetFileName(crc) end

---@param type integer
---@return integer
function ResPackHelper:GetFinishDownLoadSizeByType(type) end

---@param name integer
---@return integer
function ResPackHelper:GetResSize(name) end

---@param name integer
---@return integer
function ResPackHelper:GetResType(name) end

---Stores the type as finished without calling its handler.
---@param type integer
function ResPackHelper:SetFinishDownLoadType(type) end

---The asset manager: one Loader per bundle, counted references, manifest dependencies loaded before delivery, at most eight loads at a time from the per-frame step, and unloading when the last reference goes. It also reads the enciphered local files that scripts and tables come from.
---@class ResourceCenter
---@field instance ResourceCenter? (static, read-only)
---@overload fun(): ResourceCenter
ResourceCenter = {}

---Requests the asset named by the text after the path's last "/".
---@param name string
---@param handler fun(asset: EngineObject?)
---@param type AssetType
---@param showErrorTips boolean
---@return boolean
---@overload fun(self: ResourceCenter, bundleName: string, assetName: string, handler: fun(asset: EngineObject?), type: AssetType, showErrorTips: boolean): boolean
---@overload fun(self: ResourceCenter, name: string, assetName: string, handler: fun(asset: EngineObject?), applyDep: boolean, toLower: boolean): boolean
---@overload fun(self: ResourceCenter, name: string, assetName: string, handler: fun(asset: EngineObject?), applyDep: boolean, toLower: boolean, type: AssetType): boolean
function ResourceCenter:Apply(name, handler, type, showErrorTips) end

---@param path string
---@param name string
---@return boolean
function ResourceCenter:CheckFileExist(path, name) end

---@param name string
---@return boolean
function ResourceCenter:CheckFileInnerExist(name) end

---@param path string
---@return boolean
function ResourceCenter:CheckFileOuterExist(path) end

---@param datas string
---@return string
function ResourceCenter.DecryptExDatas(datas) end

---The stored name of a bundle, "0" for a name in neither file list.
---@param name string
---@return string
function ResourceCenter:GetFileCrc(name) end

---@param name string
---@return string
function ResourceCenter:GetFilePath(name) end

---@param name string
---@return string
function ResourceCenter:GetFileUrl(name) end

---@return integer
function ResourceCenter:GetLoadingCount() end

---Starts loading the bundle manifest; handle runs once it has loaded.
---@param handle fun()
function ResourceCenter:Initialize(handle) end

---The deciphered bytes of a script or table: the downloaded copy first, else the package's; null when neither exists.
---@param fileName string
---@return string
function ResourceCenter:LoadFile(fileName) end

---@param fileName string
---@return string
function ResourceCenter:LoadFileAsString(fileName) end

---Loads the bundle of a scene and then the scene named by the text after the path's last "/".
---@param name string
function ResourceCenter:LoadSceneAsync(name) end

---The per-frame scheduler: moves finished loads on and delivers them, then fills the free load slots.
function ResourceCenter:OnUpdate() end

---@param fileName string
---@return string
function ResourceCenter.ReadFile(fileName) end

---Drops one reference of the bundle and of the dependencies that one of its requests took; unloads at zero or when forced. A request that took no dependency references (a first icon, atlas or sound request) gives none back.
---@param name string
---@param force boolean
---@return boolean
function ResourceCenter:Release(name, force) end

---Destroys every loader and empties every list; a bundle still loading is unloaded as soon as its load ends, and no waiting callback is called.
function ResourceCenter:ReleaseAll() end

---@param name string
function ResourceCenter:ReleaseSerialize(name) end

---The split map: named bundles that live under "ResSplit_" + id + "/". A map that cannot be read is logged and counts as empty; of a name listed twice the first holds.
---@class ResourceSplitManager
---@field instance ResourceSplitManager? (static, read-only)
---@overload fun(): ResourceSplitManager
ResourceSplitManager = {}

---The bundle's path under its split folder when the map names it, else the path unchanged.
---@param name string
---@return string
function ResourceSplitManager:GetSplitName(name) end

---Reads the split map from the local files, replacing what was known.
function ResourceSplitManager:LoadResSplitMap() end

---Marks an object and its children as one body for trigger events: colliders of the same body never report each other, and the body's own object hears of the events of all its colliders. The engine simulates no forces, so a body moves only when something moves its transform; the switches record how a body is meant to behave for the components that read them.
---@class Rigidbody : Component
---@field FreezeRotation boolean Collisions do not turn the body.
---@field IsKinematic boolean Moved by its transform alone, never by forces.
---@field UseGravity boolean
---@overload fun(): Rigidbody
Rigidbody = {}

---A routine spread over frames. It yields null to wait a frame, a WaitSeconds, anything IWaitable (such as a load in progress), another Routine, or a nested enumerator.
---@class Routine
---@field IsDone boolean (read-only)
Routine = {}

function Routine:Stop() end

---The bridge that calls the hosting activity's methods by name.
---@class SDKInterfaceAndroid : KavoSDKInterface
---@overload fun(): SDKInterfaceAndroid
SDKInterfaceAndroid = {}

---@param id string
function SDKInterfaceAndroid:ApplyMsgKey(id) end

---@param fileID string
function SDKInterfaceAndroid:DownloadVoice(fileID) end

---@param enable boolean
function SDKInterfaceAndroid:EnablePushService(enable) end

---@param data KavoExtraGameData?
---@return string
function SDKInterfaceAndroid.EncodeGameData(data) end

---@param data KavoPayParams?
---@return string
function SDKInterfaceAndroid.EncodePayParams(data) end

---@param parameter string
function SDKInterfaceAndroid:FirstTimeExperience(parameter) end

---@return integer
function SDKInterfaceAndroid:GetChannelID() end

---@return integer
function SDKInterfaceAndroid:GetNotchHeight() end

---@param recordingPath string
---@return string
function SDKInterfaceAndroid:GetSeconds(recordingPath) end

function SDKInterfaceAndroid:Init() end

---@return boolean
function SDKInterfaceAndroid:IsNotchScreen() end

---@return boolean
function SDKInterfaceAndroid:IsSupportAccountCenter() end

---@return boolean
function SDKInterfaceAndroid:IsSupportExit() end

---@return boolean
function SDKInterfaceAndroid:IsSupportLogout() end

function SDKInterfaceAndroid:Login() end

---@param customData string
function SDKInterfaceAndroid:LoginCustom(customData) end

---@return boolean
function SDKInterfaceAndroid:Logout() end

function SDKInterfaceAndroid:MonitorPhoneStatus() end

function SDKInterfaceAndroid:OnApplicationExit() end

---@param msg string
function SDKInterfaceAndroid:OnExit(msg) end

function SDKInterfaceAndroid:OnInit() end

function SDKInterfaceAndroid:OnInitSDK() end

---@param data KavoPayParams?
function SDKInterfaceAndroid:Pay(data) end

---@param recordingPath string
function SDKInterfaceAndroid:PlayVoice(recordingPath) end

function SDKInterfaceAndroid:QuitApplication() end

function SDKInterfaceAndroid:ReqPermission() end

---@param parameter string
function SDKInterfaceAndroid:Retention(parameter) end

---@return boolean
function SDKInterfaceAndroid:SDKExit() end

---@param str string
function SDKInterfaceAndroid:SetClipboard(str) end

---@param url string
function SDKInterfaceAndroid:SetServerUrl(url) end

---@return boolean
function SDKInterfaceAndroid:ShowAccountCenter() end

---@param msg string
function SDKInterfaceAndroid:ShowString(msg) end

---@param recordingPath string
function SDKInterfaceAndroid:SpeechToText(recordingPath) end

function SDKInterfaceAndroid:StartRecord() end

function SDKInterfaceAndroid:StopPlayVoice() end

---@return string
function SDKInterfaceAndroid:StopRecord() end

---@param data KavoExtraGameData?
function SDKInterfaceAndroid:SubmitGameData(data) end

function SDKInterfaceAndroid:SwitchLogin() end

---@param recordingPath string
function SDKInterfaceAndroid:UploadVoice(recordingPath) end

function SDKInterfaceAndroid:openCafe() end

function SDKInterfaceAndroid:openNanoo() end

---A bridge without an SDK: every operation does nothing and answers with an empty value.
---@class SDKInterfaceDefault : KavoSDKInterface
---@overload fun(): SDKInterfaceDefault
SDKInterfaceDefault = {}

---@param id string
function SDKInterfaceDefault:ApplyMsgKey(id) end

---@param fileID string
function SDKInterfaceDefault:DownloadVoice(fileID) end

---@param enable boolean
function SDKInterfaceDefault:EnablePushService(enable) end

---@param parameter string
function SDKInterfaceDefault:FirstTimeExperience(parameter) end

---@return integer
function SDKInterfaceDefault:GetChannelID() end

---@return integer
function SDKInterfaceDefault:GetNotchHeight() end

---@param recordingPath string
---@return string
function SDKInterfaceDefault:GetSeconds(recordingPath) end

function SDKInterfaceDefault:Init() end

---@return boolean
function SDKInterfaceDefault:IsNotchScreen() end

---@return boolean
function SDKInterfaceDefault:IsSupportAccountCenter() end

---@return boolean
function SDKInterfaceDefault:IsSupportExit() end

---@return boolean
function SDKInterfaceDefault:IsSupportLogout() end

function SDKInterfaceDefault:Login() end

---@param customData string
function SDKInterfaceDefault:LoginCustom(customData) end

---@return boolean
function SDKInterfaceDefault:Logout() end

function SDKInterfaceDefault:MonitorPhoneStatus() end

function SDKInterfaceDefault:OnApplicationExit() end

---@param msg string
function SDKInterfaceDefault:OnExit(msg) end

function SDKInterfaceDefault:OnInit() end

function SDKInterfaceDefault:OnInitSDK() end

---@param data KavoPayParams?
function SDKInterfaceDefault:Pay(data) end

---@param recordingPath string
function SDKInterfaceDefault:PlayVoice(recordingPath) end

function SDKInterfaceDefault:QuitApplication() end

function SDKInterfaceDefault:ReqPermission() end

---@param parameter string
function SDKInterfaceDefault:Retention(parameter) end

---@return boolean
function SDKInterfaceDefault:SDKExit() end

---@param str string
function SDKInterfaceDefault:SetClipboard(str) end

---@param url string
function SDKInterfaceDefault:SetServerUrl(url) end

---@return boolean
function SDKInterfaceDefault:ShowAccountCenter() end

---@param msg string
function SDKInterfaceDefault:ShowString(msg) end

---@param recordingPath string
function SDKInterfaceDefault:SpeechToText(recordingPath) end

function SDKInterfaceDefault:StartRecord() end

function SDKInterfaceDefault:StopPlayVoice() end

---@return string
function SDKInterfaceDefault:StopRecord() end

---@param data KavoExtraGameData?
function SDKInterfaceDefault:SubmitGameData(data) end

function SDKInterfaceDefault:SwitchLogin() end

---@param recordingPath string
function SDKInterfaceDefault:UploadVoice(recordingPath) end

function SDKInterfaceDefault:openCafe() end

function SDKInterfaceDefault:openNanoo() end

---The bridge of the other phone platform: empty answers, and a warning for most operations.
---@class SDKInterfaceIOS : KavoSDKInterface
---@overload fun(): SDKInterfaceIOS
SDKInterfaceIOS = {}

---@param id string
function SDKInterfaceIOS:ApplyMsgKey(id) end

---@param fileID string
function SDKInterfaceIOS:DownloadVoice(fileID) end

---@param serverId string
function SDKInterfaceIOS:DruselBeforeGetSeverId(serverId) end

---@param ID string
function SDKInterfaceIOS:DruselEnterGame(ID) end

---@param Lv string
---@param ID string
function SDKInterfaceIOS:DruselGetLvAndID(Lv, ID) end

---@param serverId string
---@param ID string
function SDKInterfaceIOS:DruselGetSeverIdAndID(serverId, ID) end

---@param serverId string
---@param Lv string
function SDKInterfaceIOS:DruselGetSeverIdAndLv(serverId, Lv) end

---@param RoleId string
---@param RoleName string
---@param RoleLv string
---@param ServerId string
---@param ServerName string
---@param Attach string
function SDKInterfaceIOS:DruselTivraZobGetInfo(RoleId, RoleName, RoleLv, ServerId, ServerName, Attach) end

---@param enable boolean
function SDKInterfaceIOS:EnablePushService(enable) end

---@param parameter string
function SDKInterfaceIOS:FirstTimeExperience(parameter) end

---@return integer
function SDKInterfaceIOS:GetChannelID() end

---@return integer
function SDKInterfaceIOS:GetNotchHeight() end

---@param recordingPath string
---@return string
function SDKInterfaceIOS:GetSeconds(recordingPath) end

function SDKInterfaceIOS:Init() end

---@return boolean
function SDKInterfaceIOS:IsNotchScreen() end

---@return boolean
function SDKInterfaceIOS:IsSupportAccountCenter() end

---@return boolean
function SDKInterfaceIOS:IsSupportExit() end

---@return boolean
function SDKInterfaceIOS:IsSupportLogout() end

function SDKInterfaceIOS:Login() end

---@param customData string
function SDKInterfaceIOS:LoginCustom(customData) end

---@return boolean
function SDKInterfaceIOS:Logout() end

function SDKInterfaceIOS:MonitorPhoneStatus() end

function SDKInterfaceIOS:OnApplicationExit() end

---@param msg string
function SDKInterfaceIOS:OnExit(msg) end

function SDKInterfaceIOS:OnInit() end

function SDKInterfaceIOS:OnInitSDK() end

---Builds the request as the real bridge would, and drops it.
---@param data KavoPayParams?
function SDKInterfaceIOS:Pay(data) end

---@param recordingPath string
function SDKInterfaceIOS:PlayVoice(recordingPath) end

function SDKInterfaceIOS:QuitApplication() end

function SDKInterfaceIOS:ReqPermission() end

---@param parameter string
function SDKInterfaceIOS:Retention(parameter) end

---@return boolean
function SDKInterfaceIOS:SDKExit() end

---@param str string
function SDKInterfaceIOS:SetClipboard(str) end

---@param url string
function SDKInterfaceIOS:SetServerUrl(url) end

---@return boolean
function SDKInterfaceIOS:ShowAccountCenter() end

---@param msg string
function SDKInterfaceIOS:ShowString(msg) end

---@param fileID string
function SDKInterfaceIOS:SpeechToText(fileID) end

function SDKInterfaceIOS:StartRecord() end

function SDKInterfaceIOS:StopPlayVoice() end

---@return string
function SDKInterfaceIOS:StopRecord() end

---@param data KavoExtraGameData?
function SDKInterfaceIOS:SubmitGameData(data) end

function SDKInterfaceIOS:SwitchLogin() end

---@param recordingPath string
function SDKInterfaceIOS:UploadVoice(recordingPath) end

---@param data KavoExtraGameData?
---@return string
function SDKInterfaceIOS.encodeGameData(data) end

---@param data KavoPayParams?
---@return string
function SDKInterfaceIOS.encodePayParams(data) end

function SDKInterfaceIOS:openCafe() end

function SDKInterfaceIOS:openNanoo() end

---Detaches its object from its parent after a delay, keeping it where it is in the world.
---@class SaveObjectToScene : Behaviour
---@field time number Seconds of frame time until the object is detached.
---@overload fun(): SaveObjectToScene
SaveObjectToScene = {}

---A set of root objects that load and unload together.
---@class Scene
---@field BuildIndex integer (read-only) The scene's place in the package's scene list; -1 for a scene made at run time.
---@field Engine GameEngine? (read-only)
---@field IsRunning boolean (read-only) False once the scene has been unloaded; objects in a scene that is not running stay inactive.
---@field Name string (read-only)
---@field Roots IReadOnlyList? (read-only)
Scene = {}

---Flies the scene camera along a scripted path of points and angles, a segment at a time, hiding the UI and switching the follow camera off for the flight unless the scripts say otherwise.
---@class SceneCameraAnimator
---@field isPauseCameraUpdate boolean (static) Leave the follow camera off after the flight.
---@field isPlaying boolean (static)
---@field playingDisableCameraUpdate boolean (static) Switch the follow camera off during the flight.
---@field playingHideUI boolean (static) Hide the UI during the flight; true again after every SceneCameraAnimator.Reset.
SceneCameraAnimator = {}

---A point of the path, the camera's local angles there, and the seconds of the segment that starts there.
---@param point Vector3
---@param eulerAngle Vector3
---@param time number
function SceneCameraAnimator.AddPointData(point, eulerAngle, time) end

---Puts the camera on the first point and flies; a single point finishes at once, none resets.
function SceneCameraAnimator.Begin() end

---@return boolean
function SceneCameraAnimator.CheckDisableCameraUpdate() end

---@return boolean
function SceneCameraAnimator.CheckHideUI() end

---Switches the follow camera component on or off.
---@param active boolean
function SceneCameraAnimator.DisableCameraUpdate(active) end

---Ends the flight: the UI and the follow camera come back, the end action runs once.
function SceneCameraAnimator.Finish() end

---Shows the UI with active true, hides it with false; nothing before the UI root stands. A hidden UI's camera draws no layer at all: it stands among the world's objects, and drawing any world layer would lay a second picture of them over the flight.
---@param active boolean
function SceneCameraAnimator.HideUI(active) end

---Starts a new path: endAction runs once when the flight ends, and isPause leaves the follow camera off afterwards.
---@param endAction fun()
---@param isPause boolean
function SceneCameraAnimator.Initialize(endAction, isPause) end

---Drops the path without giving back the UI or the camera.
function SceneCameraAnimator.Reset() end

---An obstacle that offers itself to the scripts when it is created; they show and hide it.
---@class SceneDynamicObstacle : Behaviour
---@field obstacleLayer integer
---@field sceneObstacleId integer
---@field target SceneObject? What is shown and hidden; the component's own object when unset.
---@overload fun(): SceneDynamicObstacle
SceneDynamicObstacle = {}

function SceneDynamicObstacle:Register() end

---@param show boolean
function SceneDynamicObstacle:ShowObstacle(show) end

---A volume that tells the scripts, by its number, when the player comes in and goes out. It registers once, when it starts; the scripts learn of the scene's end from the scene events.
---@class SceneEventTriggerBase : Behaviour
---@field triggerID integer
---@overload fun(): SceneEventTriggerBase
SceneEventTriggerBase = {}

---Hands the event volumes' registrations and the player's entries and exits to the scripts, by number.
---@class SceneEventTriggerManager
---@field instance SceneEventTriggerManager? (static, read-only)
---@overload fun(): SceneEventTriggerManager
SceneEventTriggerManager = {}

---@param trigger SceneEventTriggerBase?
function SceneEventTriggerManager:NotifyTriggerEnter(trigger) end

---@param trigger SceneEventTriggerBase?
function SceneEventTriggerManager:NotifyTriggerExit(trigger) end

---@param trigger SceneEventTriggerBase?
function SceneEventTriggerManager:RegisterTrigger(trigger) end

---@param trigger SceneEventTriggerBase?
function SceneEventTriggerManager:UnRegisterTrigger(trigger) end

---A volume that runs one built-in reaction on its target when the player comes in, and its counterpart when the player goes out, without the scripts. A one-time volume (SceneInteractionTrigger.repeat off) acts once each way.
---@class SceneInteractionTrigger : Behaviour
---@field activeAlways boolean The show and hide reactions do not undo on exit.
---@field alpha number
---@field audioClip AudioClip?
---@field audioSpeed number
---@field delayTime number Seconds between entry and the sound; 0 plays at once.
---@field endPos Vector3 The world position the move reaction goes to.
---@field enterAnimName string
---@field exitAnimName string
---@field repeat boolean React on every entry and loop the sound; off: once only. The name is a Lua keyword: scripts write volume["repeat"].
---@field state TriggerState (read-only)
---@field stopPlayEffectWhenExit boolean The effect reactions stop on exit; off: they play again on exit.
---@field target SceneObject?
---@field time number Seconds of the move reaction.
---@field timeScale number
---@field trigger SceneObject? Settable for the scene data; the reactions do not use it.
---@field type SceneInteractionType
---@field volume number The sound's volume before the UI volume's factor.
---@overload fun(): SceneInteractionTrigger
SceneInteractionTrigger = {}

function SceneInteractionTrigger:DealTriggerEnter() end

function SceneInteractionTrigger:DealTriggerExit() end

---The built-in reaction of an interaction volume.
---@enum SceneInteractionType
SceneInteractionType = {
    TypeNone = 0,
    TypeTweenMove = 1,
    TypeShowAndHide = 2,
    TypeHideAndShow = 3,
    TypePlayAnim = 4,
    TypeTransparent = 5,
    TypePlayEffect = 6,
    TypePlayCameraEffect = 7,
    TypeTimeScale = 8,
    TypePlayAudio = 9,
}

---Switches the world from one scene to the next, each scene in a bundle of its own: the bundle of the scene that is left is released and the world passes through the tiny scene "EmptyScene", so that the old scene's objects and assets are gone before the next bundle loads; on-demand resource types that a scene needs are fetched first. It is also the way to the world's shared objects: the scene camera, its follow camera and the player that camera follows, the scene shadows' settings and the outline highlighting.
---@class SceneManager
---@field cameraFollow CameraFollow? (read-only) The follow camera on the scene camera, for the scripts to set up; null when there is none.
---@field done boolean (read-only) The current scene has finished loading and the scripts have been told.
---@field instance SceneManager? (static, read-only)
---@field sceneCamera Camera? (read-only) The scene camera: the main camera.
---@overload fun(): SceneManager
SceneManager = {}

---Switches the outline highlighting of the scene camera on (adding it on first use) or off.
---@param active boolean
function SceneManager:ActiveHighLighting(active) end

---@param trans Transform?
function SceneManager:AddDynamicShadowTarget(trans) end

---Releases the current scene and goes to the empty scene.
function SceneManager:Clear() end

---Pauses or resumes the follow camera's touch handling and follow step; the component stays on.
---@param active boolean
function SceneManager:EnableCameraFollow(active) end

---@return boolean
function SceneManager:GetCameraFollowEnabled() end

---Where the follow step puts the camera and how it turns it; ask only once SceneManager.GetCameraFollowEnabled is true.
---@return Vector3 position
---@return Vector3 eulerAngles
function SceneManager:GetCameraFollowPositionAndEulerAngles() end

---The player: the follow camera's target, or null.
---@return Transform?
function SceneManager:GetCameraFollowTarget() end

---Continues a switch each time the engine has loaded a scene.
---@param level integer
function SceneManager:OnLevelWasLoaded(level) end

function SceneManager:OnSceneDestroy() end

---Tells the scripts that the scene is ready.
function SceneManager:OnSceneLoaded() end

---The world's frame step, while the game runs: obstacles between the camera and the player fade.
function SceneManager:OnUpdate() end

---@param trans Transform?
function SceneManager:RemoveDynamicShadowTarget(trans) end

---Switches the follow camera component itself on or off, once a lookup has found it.
---@param enable boolean
function SceneManager:SetCameraFollowEnabled(enable) end

---Turns the scene's shadow and the characters' own shadows to these Euler angles, in degrees, and keeps them.
---@param x number
---@param y number
---@param z number
function SceneManager:SetDynamicShadowDirection(x, y, z) end

---Keeps the shadows' darkness and hands it to the characters' own shadows.
---@param strength number
function SceneManager:SetDynamicShadowStrength(strength) end

---The scene shadow covers this caster from now on.
---@param trans Transform?
function SceneManager:SetDynamicShadowTarget(trans) end

---Switches to the scene sceneName of the bundle under scenePath; false when the name is refused, else true at once with the switch going on over the next frames. A resType above 0 names the on-demand type whose files the scene needs.
---@param scenePath string
---@param sceneName string
---@param resType integer
---@return boolean
function SceneManager:SwitchScene(scenePath, sceneName, resType) end

---A node of a scene: a name, a layer, a tag, a transform and components. An object made while an engine runs joins that engine's active scene as a root; an object of a template's prototype belongs to no scene and is never created, enabled or stepped.
---@class SceneObject : EngineObject
---@field ActiveInHierarchy boolean (read-only) Active itself and every ancestor active, in a running scene.
---@field ActiveSelf boolean (read-only)
---@field Components IReadOnlyList? (read-only)
---@field Engine GameEngine? (read-only)
---@field Layer integer Layer number from 0 to 31.
---@field Scene Scene? (read-only) The scene this object lives in; null for a template's prototype.
---@field Tag string
---@field Transform Transform? (read-only)
---@overload fun(name: string): SceneObject
---@overload fun(name: string, ui: boolean): SceneObject
SceneObject = {}

---Adds a constructed component; it is created at once when the object is active.
---@param component Component?
---@return Component?
---@overload fun(self: SceneObject, typeName: string): Component?
function SceneObject:AddComponent(component) end

---A copy of this object and its subtree, named like it, with references inside the subtree pointing at the copies. It joins parent (keeping its local placement), else this object's scene, else the active scene of the running engine; its components are created with their fields already set.
---@param parent? Transform?
---@return SceneObject?
function SceneObject:Clone(parent) end

---The first live component of the registered type by that name, or of a type derived from it; null when the object has none. Scripts reach the components of what they spawn this way.
---@param typeName string
---@return Component?
function SceneObject:GetComponent(typeName) end

---Replaces the plain transform by a UI rectangle, keeping the node's place and local values.
---@return UIRect?
function SceneObject:MakeUIRect() end

---@param active boolean
function SceneObject:SetActive(active) end

---The active scene, the objects kept across loads, and scene switching. A load asked for during a frame happens at the end of that frame: the old scene's objects are destroyed, the new one's built, and SceneSystem.Loaded raised.
---@class SceneSystem
---@field ActiveScene Scene? (read-only)
---@field Kept Scene? (read-only) The objects that survive scene loads.
SceneSystem = {}

---True when a loaded content source holds a scene of that name.
---@param name string
---@return boolean
function SceneSystem:CanLoad(name) end

---The first active object with the tag in the active scene, then among the kept ones; null when none.
---@param tag string
---@return SceneObject?
function SceneSystem:FindWithTag(tag) end

---Moves a root object (with its subtree) out of the active scene so that loads do not destroy it.
---@param obj SceneObject?
function SceneSystem:KeepAcrossLoads(obj) end

---Replaces the active scene by the named one at the end of the frame.
---@param name string
function SceneSystem:Load(name) end

---The size of what the engine draws into, and the device's keep-awake switch.
---@class Screen
---@field Height integer (read-only)
---@field NeverSleep boolean Whether the display may dim and sleep while the application runs.
---@field Orientation integer (read-only) A desktop window is always held landscape.
---@field RunInBackground boolean Whether the application goes on while it is not in front.
---@field Width integer (read-only)
Screen = {}

---Which way a scrollbar's value grows.
---@enum ScrollDirection
ScrollDirection = {
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}

---Moves its content, a child rectangle of the viewport, under a dragging pointer or the wheel, along the axes that are switched on; with inertia the content glides on after a drag and slows down. The position is also given normalised: 0 shows the left or bottom edge of the content, 1 the right or top. Scrollbars follow the content and move it. A Mask on the viewport cuts what lies outside it.
---@class ScrollRect : Behaviour
---@field Content UIRect?
---@field DecelerationRate number The share of its speed the content keeps after a second of gliding.
---@field Horizontal boolean
---@field HorizontalNormalizedPosition number
---@field HorizontalScrollbar Scrollbar?
---@field Inertia boolean
---@field MovementType MovementType
---@field NormalizedPosition Vector2
---@field ScrollSensitivity number Canvas units moved per wheel step.
---@field Velocity Vector2
---@field Vertical boolean
---@field VerticalNormalizedPosition number
---@field VerticalScrollbar Scrollbar?
---@field Viewport UIRect? The rectangle the content is seen through; the scroll view's own when unset.
---@field onValueChanged fun(obj: Vector2) Called with ScrollRect.NormalizedPosition in a frame in which it changed.
---@overload fun(): ScrollRect
ScrollRect = {}

---@param eventData PointerEventData?
function ScrollRect:OnBeginDrag(eventData) end

---@param eventData PointerEventData?
function ScrollRect:OnDrag(eventData) end

---@param eventData PointerEventData?
function ScrollRect:OnEndDrag(eventData) end

---@param eventData PointerEventData?
function ScrollRect:OnInitializePotentialDrag(eventData) end

---@param eventData PointerEventData?
function ScrollRect:OnScroll(eventData) end

---Stops the glide at once.
function ScrollRect:StopMovement() end

---The list's value-changed event: its listeners hear the normalized position, in the order they were added.
---@class ScrollRectEvent
---@field listenerCount integer (read-only)
---@overload fun(): ScrollRectEvent
ScrollRectEvent = {}

---@param listener fun(obj: Vector2)
function ScrollRectEvent:AddListener(listener) end

---A listener added or removed by another's call takes effect from the next raise.
---@param value Vector2
function ScrollRectEvent:Invoke(value) end

function ScrollRectEvent:RemoveAllListeners() end

---@param listener fun(obj: Vector2)
function ScrollRectEvent:RemoveListener(listener) end

---A bar whose handle shows a value from 0 to 1 and how much of the whole is in view (Scrollbar.Size). Dragging the handle or pressing the bar moves the value; a scroll view keeps it in step with its content. The handle's rectangle is placed by its anchors within the bar's own.
---@class Scrollbar : Selectable
---@field Direction ScrollDirection
---@field HandleRect UIRect?
---@field MinHandleLength number The shortest the handle is drawn, in the bar's units, however small Scrollbar.Size is: a list of thousands of items would otherwise leave a handle too thin to grab.
---@field Size number The handle's share of the bar, from 0 to 1.
---@field Value number
---@field onValueChanged fun(obj: number) Called with the new value whenever it changes.
---@overload fun(): Scrollbar
Scrollbar = {}

---@param eventData PointerEventData?
function Scrollbar:OnBeginDrag(eventData) end

---@param eventData PointerEventData?
function Scrollbar:OnDrag(eventData) end

---@param eventData PointerEventData?
function Scrollbar:OnInitializePotentialDrag(eventData) end

---@param value number
function Scrollbar:SetValueWithoutNotify(value) end

---When a list's scrollbar shows.
---@enum ScrollbarVisibility
ScrollbarVisibility = {
    Permanent = 0,
    ---Only while the content is larger than the view on the bar's axis.
    AutoHide = 1,
    ---As ScrollbarVisibility.AutoHide, and the viewport takes the bar's room while it is hidden.
    AutoHideAndExpandViewport = 2,
}

---Something the user can press: it tints its target graphic by state (normal, under the pointer, pressed, not interactable). It is interactable while its own switch is on and no canvas group above it says otherwise.
---@class Selectable : Behaviour
---@field DisabledColor Color?
---@field HighlightedColor Color?
---@field Interactable boolean
---@field NormalColor Color?
---@field PressedColor Color?
---@field State SelectionState (read-only)
---@field TargetGraphic Graphic? The graphic that shows the state; the first graphic on the object unless set.
---@overload fun(): Selectable
Selectable = {}

---Interactable by its own switch and by every canvas group above it.
---@return boolean
function Selectable:IsInteractable() end

---@param eventData PointerEventData?
function Selectable:OnPointerDown(eventData) end

---@param eventData PointerEventData?
function Selectable:OnPointerEnter(eventData) end

---@param eventData PointerEventData?
function Selectable:OnPointerExit(eventData) end

---@param eventData PointerEventData?
function Selectable:OnPointerUp(eventData) end

---@enum SelectionState
SelectionState = {
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Disabled = 3,
}

---The client's one network session: up to three connections (platform, game with an automatic reconnect, and SDK server), frames cut on the socket's I/O thread and handed to the scripts once a frame by Service.Process, the logins, the session's states and the paced reconnect. The logins only connect and store what they are given; the scripts write the login messages once told that a connection is up.
---@class Service
Service = {}

---Connects to the game server and stores the token; the platform connection stays open until this succeeds. The scripts log in on "OnLoginGateway".
---@param ip string
---@param port integer
---@param token string
---@return boolean
function Service:LoginGameServer(ip, port, token) end

---Connects to the platform server and stores the account; the scripts log in on "OnLoginPlatform".
---@param ip string
---@param port integer
---@param account string
---@return boolean
function Service:LoginPlatform(ip, port, account) end

---@param ip string
---@param port integer
---@return boolean
function Service:LoginSdkServer(ip, port) end

---Sends a written packet as it stands; see Service.Send.
---@param writer BufferWriter?
---@return boolean
function Service:SendCmd(writer) end

---A platform connection with no login: no state, no log and no report of a break.
---@param ip string
---@param port integer
---@return boolean
function Service:SetConnect(ip, port) end

---Constants that every part of the client shares. Scripts may read and write them. The layer numbers and masks come from the layer table of the engine that runs when the class is first touched, once.
---@class Setup
---@field atlasAlphaPath string (static)
---@field atlasPath string (static)
---@field atlasRawPath string (static)
---@field badWordPathName string (static)
---@field born string (static)
---@field bornAnim string (static)
---@field bundleSuffix string (static)
---@field cameraRange string (static)
---@field chatAltas string (static)
---@field commonDownLoadType integer (static) The on-demand resource type that every player needs sooner or later.
---@field commonPath string (static)
---@field defalut string (static)
---@field defaultDownLoadSpeed integer (static)
---@field die string (static)
---@field effectPath string (static)
---@field ground string (static)
---@field hurt string (static)
---@field iconPath string (static)
---@field idle string (static)
---@field idleUI string (static)
---@field ignoreDownLoadIndex integer (static) The order that marks a queued download as ignored.
---@field layerDefault integer (static)
---@field layerMinMap integer (static)
---@field layerModelView integer (static)
---@field layerNone integer (static)
---@field layerSceneObject integer (static)
---@field layerSceneObjectWithShadow integer (static)
---@field layerUI integer (static)
---@field maskCameraRange integer (static)
---@field maskDefault integer (static)
---@field maskGround integer (static)
---@field maskGroundAndSceneObject integer (static)
---@field maskMinMap integer (static)
---@field maskNone integer (static)
---@field maskUI integer (static)
---@field materialMainTex string (static)
---@field maxDownLoadSpeed integer (static)
---@field minMap string (static)
---@field modelPath string (static)
---@field modelView string (static)
---@field modelViewName string (static)
---@field none string (static)
---@field rideRun string (static)
---@field run string (static)
---@field sceneObject string (static)
---@field sceneObjectWithShadow string (static)
---@field scenePath string (static)
---@field shaderSuffix string (static)
---@field shadowReceiver string (static)
---@field soundPath string (static)
---@field stateCodeUpdate integer (static)
---@field stateGame integer (static)
---@field stateResUpdate integer (static)
---@field ui string (static)
---@field uiRootPath string (static)
Setup = {}

---A named set of passes with render state, tags, a level of detail and keywords, and the properties it declares with their defaults. Variants for keyword sets are compiled when first drawn. A shader may hold several sub-shaders, from the richest to the cheapest: it draws with the first whose level of detail is within the global maximum, so that lower quality levels draw a cheaper form of the same look.
---@class Shader : EngineObject
---@field GlobalMaximumLevelOfDetail integer (static) Each shader draws with its first sub-shader at or below this; one whose every sub-shader is above it does not draw.
---@field IsSupported boolean (read-only) Whether this shader draws under the current global maximum level of detail.
---@field LevelOfDetail integer (read-only) The shader draws only while the global maximum level of detail is at least this: its cheapest sub-shader's.
---@field RenderQueue integer (read-only)
---@overload fun(name: string, passes: IReadOnlyList?, properties: IReadOnlyList?, renderQueue?: integer, levelOfDetail?: integer, tags?: IReadOnlyDictionary?): Shader
Shader = {}

---@param name string
---@return number
function Shader:DefaultFloat(name) end

---@param name string
---@return Vector4
function Shader:DefaultVector(name) end

---@param keyword string
function Shader.DisableGlobalKeyword(keyword) end

---@param keyword string
function Shader.EnableGlobalKeyword(keyword) end

---A shader of the current engine's library by name; null when there is none of that name.
---@param name string
---@return Shader?
function Shader.Find(name) end

---@param name string
---@return number
function Shader.GetGlobalFloat(name) end

---@param name string
---@return Vector4
function Shader.GetGlobalVector(name) end

---@param name string
---@return boolean
function Shader:HasProperty(name) end

---@param keyword string
---@return boolean
function Shader.IsGlobalKeywordEnabled(keyword) end

---@param name string
---@param value Color?
function Shader.SetGlobalColor(name, value) end

---@param name string
---@param value number
function Shader.SetGlobalFloat(name, value) end

---Shaders read whole numbers as floats, which hold every count a shader loops over exactly.
---@param name string
---@param value integer
function Shader.SetGlobalInt(name, value) end

---@param name string
---@param value Matrix4x4?
function Shader.SetGlobalMatrix(name, value) end

---@param name string
---@param value Texture?
function Shader.SetGlobalTexture(name, value) end

---@param name string
---@param value Vector4
function Shader.SetGlobalVector(name, value) end

---The scene-wide inputs of the scene and character shaders: fog, the main, specular, camera and time-of-day lights, ambient and environment colours, shadow colours, water flow, the model reflection cube and the global time, with the keywords that switch them. Each property stores its value and at once uploads it as a global. It also owns the quality level, which sets the fog, the shader level of detail, the light limits and the objects that cheap levels hide.
---@class ShaderGlobalCtrl : Behaviour
---@field FlowNormal Texture2D? The flow's normal map, which the water scrolls in two layers.
---@field Instance ShaderGlobalCtrl? (static, read-only) The component created last; it stays after that one is destroyed, so a caller tests it for being alive.
---@field Level integer The quality level; setting it applies it at once.
---@field OpenFlow boolean Switches water flow and uploads all its values, so that a switched-on flow starts complete. A scene always starts with it off.
---@field TimeLightIntensity number The time-of-day light's strength; scripts dim the scene with it.
---@field cubemap Cubemap? The models' reflection cube; the scene's own goes up only when set.
ShaderGlobalCtrl = {}

---Uploads a reflection cube for models without keeping it as this scene's own.
---@param cubemap Cubemap?
function ShaderGlobalCtrl:SetGlobalCubeMap(cubemap) end

---Shader property names as small integers, so lookups in hot paths compare numbers, not strings.
---@class ShaderProperty
ShaderProperty = {}

---@param id integer
---@return string
function ShaderProperty.NameOf(id) end

---@param name string
---@return integer
function ShaderProperty.ToId(name) end

---Draws a mesh bent by bones on the GPU: once a frame, when a camera first sees it, it computes each bone's skin matrix (the mesh's bind pose times the bone's current world matrix) and hands them to the shader as _Bones, so the vertices come out in world space. Its materials need a skinned shader. A mesh with more bones than SkinnedMeshRenderer.MaximumBones is not drawn.
---@class SkinnedMeshRenderer : Renderer
---@field BoneCount integer (read-only)
---@field Bounds Bounds? (read-only)
---@field LocalBounds Bounds? A box around the posed mesh in the root bone's space; the mesh's own bounds when empty.
---@field MaximumBones integer (static, read-only) Bones a shader's matrix array holds: the limit of a draw.
---@field RootBone Transform? The bone whose placement the bounds follow; the renderer's own object when null.
---@field SharedMesh Mesh?
---@overload fun(): SkinnedMeshRenderer
SkinnedMeshRenderer = {}

---@param index integer
---@return Transform?
function SkinnedMeshRenderer:GetBone(index) end

---Computes the skin matrices now, as a draw would.
function SkinnedMeshRenderer:UpdateSkin() end

---What a camera that clears with CameraClear.Skybox draws behind everything: one pass of Skybox.Material over the whole view, whose shader finds the view direction from the camera's matrices.
---@class Skybox : Behaviour
---@field Material Material?
---@overload fun(): Skybox
Skybox = {}

---A bar that shows a value from 0 to 1 by stretching its fill rectangle from the left edge of its own rectangle: the fill's right anchor is the value.
---@class Slider : Behaviour
---@field FillRect UIRect? The rectangle that grows with the value; its left anchor stays at 0.
---@field Value number The value shown, kept within 0 and 1; a value that is not a number counts as 0.
---@overload fun(): Slider
Slider = {}

---A ball around SphereCollider.Center; its radius grows with the largest scale of the object.
---@class SphereCollider : Collider
---@field Center Vector3
---@field Radius number
---@overload fun(): SphereCollider
SphereCollider = {}

---A rectangle of a texture shown as an image: its place in the texture in pixels (from the lower left), the border that stays unstretched when the image is sliced (left, bottom, right, top, in pixels), its pivot and how many of its pixels make one unit. The texture belongs to whoever made it; the sprite only refers to it.
---@class Sprite : EngineObject
---@field Border Vector4 (read-only) Left, bottom, right and top border in pixels.
---@field InnerUVRect Rect? (read-only) The rectangle within the border, in texture coordinates.
---@field Pivot Vector2 (read-only)
---@field PixelsPerUnit number (read-only)
---@field Rect Rect? (read-only) The sprite's pixels within its texture.
---@field Texture Texture? (read-only)
---@field UVRect Rect? (read-only) The rectangle in texture coordinates (0 to 1 from the lower left).
---@overload fun(name: string, texture: Texture?, rect: Rect?, pivot: Vector2, pixelsPerUnit?: number, border?: Vector4): Sprite
Sprite = {}

---A sprite over a whole texture, pivot at its centre.
---@param texture Texture?
---@return Sprite?
function Sprite.Create(texture) end

---Settings kept between runs: one JSON object of strings and numbers in settings.json of the data folder. Saving writes a temporary file and renames it over the old one, so a crash leaves one whole file. A file that does not parse is set aside and the settings start empty.
---@class StoredSettings
---@field FileName string (static, read-only)
---@overload fun(): StoredSettings
StoredSettings = {}

function StoredSettings:DeleteAll() end

---@param key string
function StoredSettings:DeleteKey(key) end

---@param key string
---@param defaultValue? number
---@return number
function StoredSettings:GetFloat(key, defaultValue) end

---@param key string
---@param defaultValue? integer
---@return integer
function StoredSettings:GetInt(key, defaultValue) end

---@param key string
---@param defaultValue? string
---@return string
function StoredSettings:GetString(key, defaultValue) end

---@param key string
---@return boolean
function StoredSettings:HasKey(key) end

---Writes the settings to disk when a value changed since the last save.
function StoredSettings:Save() end

---@param key string
---@param value number
function StoredSettings:SetFloat(key, value) end

---@param key string
---@param value integer
function StoredSettings:SetInt(key, value) end

---@param key string
---@param value string
function StoredSettings:SetString(key, value) end

---An asset holding a dormant prototype tree: objects in no scene, never created or stepped, whose components carry their stored fields. Template.Instantiate makes a live copy.
---@class Template : EngineObject
Template = {}

---A live copy named like the prototype, under parent (keeping the prototype's local placement) or as a root of the active scene.
---@param parent? Transform?
---@return SceneObject?
---@overload fun(self: Template, position: Vector3, rotation: Quaternion, parent?: Transform?): SceneObject?
function Template:Instantiate(parent) end

---A string drawn in a font within the rectangle: wrapped, aligned by one of nine anchors, with colour and size markup. Its mesh has one quad per UTF-16 unit of the string, markup included, in string order, so that effects can find each character's quad. Glyphs come from the font's atlas at the canvas's pixel scale.
---@class Text : Graphic
---@field Alignment TextAnchor
---@field CachedTextGenerator TextGenerator? (read-only) The layout of the last rebuild: its lines and characters.
---@field Content string The string shown, markup included.
---@field Font Font? The font; null is the UI's default font.
---@field FontSize integer
---@field FontStyle FontStyle
---@field HorizontalOverflow HorizontalWrapMode
---@field LineSpacing number
---@field MainTexture Texture? (read-only)
---@field PreferredHeight number (read-only) The height of the text wrapped at the rectangle's width.
---@field PreferredWidth number (read-only) The width of the text's widest line, unwrapped.
---@field ResolvedFont Font? (read-only) The font the text draws with.
---@field SupportRichText boolean Whether colour and size tags are read as markup.
---@field VerticalOverflow VerticalWrapMode
---@overload fun(): Text
Text = {}

---The settings the text lays itself out with, for its rectangle and canvas.
---@return TextGenerationSettings?
function Text:Settings() end

---Where text sits in its rectangle: rows top to bottom, each left to right, 0 upper left to 8 lower right.
---@enum TextAnchor
TextAnchor = {
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

---Raw bytes of content: a script, a data table, a colour-grading strip; read as text when it is text.
---@class TextAsset : EngineObject
---@field Bytes string (read-only)
---@field Text string (read-only) The bytes as UTF-8, without a leading byte-order mark.
TextAsset = {}

---How a text generator lays out a string: font and size, markup, alignment and the rectangle it fills.
---@class TextGenerationSettings
---@field Color Color?
---@field Font Font?
---@field FontSize integer
---@field FontStyle FontStyle
---@field GenerationExtents Vector2 The size of the rectangle the text fills.
---@field HorizontalOverflow HorizontalWrapMode
---@field LineSpacing number Distance between baselines as a multiple of the font's own.
---@field Pivot Vector2 The rectangle's pivot: the text's coordinates are relative to it.
---@field RichText boolean Colour and size tags are read as markup rather than shown.
---@field ScaleFactor number Window pixels per unit; glyphs are rasterised and snapped at this scale.
---@field TextAnchor TextAnchor
---@field VerticalOverflow VerticalWrapMode
---@overload fun(): TextGenerationSettings
TextGenerationSettings = {}

---Lays out a string: markup, line breaks (Latin at spaces, Chinese between any two characters, and a word longer than the line at the character that does not fit), alignment within the rectangle, and one quad of four vertices per UTF-16 unit in string order. Units that show nothing (markup, spaces, line feeds, the second half of a surrogate pair, lines cut off below the rectangle) get a quad whose four corners are one point. A generator keeps its storage between calls, so laying out the same text again allocates nothing.
---@class TextGenerator
---@field CharacterCount integer (read-only)
---@field CharacterCountVisible integer (read-only) Units of the last layout that drew a glyph.
---@field Characters IReadOnlyList? (read-only) One entry per UTF-16 unit of the last layout.
---@field LineCount integer (read-only)
---@field Lines IReadOnlyList? (read-only) Lines of the last layout that are shown, top first.
---@field VertexCount integer (read-only)
---@overload fun(): TextGenerator
TextGenerator = {}

---The height of every line when wrapped at the settings' width.
---@param text string
---@param settings TextGenerationSettings?
---@return number
function TextGenerator:GetPreferredHeight(text, settings) end

---The width of the widest line with no wrapping.
---@param text string
---@param settings TextGenerationSettings?
---@return number
function TextGenerator:GetPreferredWidth(text, settings) end

---Lays the text out and makes its quads, rasterising glyphs at the settings' scale.
---@param text string
---@param settings TextGenerationSettings?
function TextGenerator:Populate(text, settings) end

---The pieces of a split text, in order; scripts read them by place, counted from 0.
---@class TextPieces
---@field Count integer (read-only)
TextPieces = {}

---The piece at a place counted from 0; null outside the list.
---@param index integer
---@return string
function TextPieces:Get(index) end

---A text with one underline bar: under its lowest line, from its first character's left edge to 0.9 font sizes past its last character's left edge, a tenth of the font size thick, in the text's colour.
---@class TextUnderLine : Text
---@field enabledUnderLine boolean
---@overload fun(): TextUnderLine
TextUnderLine = {}

---An image the GPU samples. The texture owns its GPU copy and frees it when destroyed.
---@class Texture : EngineObject
---@field Filter integer
---@field Format integer (read-only)
---@field Height integer (read-only)
---@field Width integer (read-only)
---@field Wrap integer
Texture = {}

---A texture from pixel data held on the CPU: RGBA of 8 bits, or of half floats, rows bottom up.
---@class Texture2D : Texture
---@overload fun(name: string, width: integer, height: integer, format?: integer, pixels?: string): Texture2D
Texture2D = {}

---Marks the pixels as changed so the next draw uploads them.
function Texture2D:Apply() end

---@param format integer
---@return integer
function Texture2D.BytesPerPixel(format) end

---@param x integer
---@param y integer
---@return Color?
function Texture2D:GetPixel(x, y) end

---@param x integer
---@param y integer
---@param color Color?
function Texture2D:SetPixel(x, y, color) end

---Which object a cut-scene clones for the track of a stream name, and where the clone goes.
---@class TimeLineBindingData
---@field gameObject SceneObject? The object to clone.
---@field isSelf boolean Clone the player instead of TimeLineBindingData.gameObject.
---@field key string The stream name of the timeline output.
---@field parent Transform? Where the clone is placed; the cut-scene's own object when unset.
---@overload fun(): TimeLineBindingData
TimeLineBindingData = {}

---A cut-scene: binds clones of scene objects, or of the player, to the tracks of its director and plays it on the key P, or at once when it is made with TimeLineManager.playOnStart. The clones are destroyed after TimeLineManager.destroyTime seconds, or with the cut-scene.
---@class TimeLineManager : Behaviour
---@field bindingGoList List? What to clone for which stream name, set on the template.
---@field destroyTime number Seconds of play after which the clones go; counted once, not restored.
---@field director PlayableDirector?
---@field isPlaying boolean
---@field playOnStart boolean Binds and plays once in the cut-scene's first frame, for a template that a script makes.
---@field pos Vector3 The world position the cut-scene moves to when it is created.
---@overload fun(): TimeLineManager
TimeLineManager = {}

---A countdown whose action runs on the main thread from the timer pass.
---@class Timer
---@field handle fun() What runs; cleared after a one-shot run or a failure.
---@field isFrameUpdate boolean Counts down by the engine's scaled frame time instead of the clock's real frame time.
---@field loop boolean Re-armed with a full period after each run.
---@field loopCount integer Runs left for a looping timer: negative is endless, 0 never runs again.
---@field maxTime number The period in seconds.
---@field name string
---@field time number Seconds left; due at 0 or below.
---@overload fun(): Timer
Timer = {}

---Runs the action; a failure clears it and ends the loop, so the pass drops the timer.
function Timer:Execute() end

---The countdown timers, in the order they were added, counted down and run once a frame. A timer that is stopped or spent during a pass is only marked there and dropped when the pass ends, so whatever an action stops, no other timer is skipped or dropped in its place.
---@class TimerManager
---@field instance TimerManager? (static, read-only)
---@overload fun(): TimerManager
TimerManager = {}

---A timer of time seconds. A time of exactly 0 runs the action at once and gives null, as does a missing action.
---@param time number
---@param handle fun()
---@param loop boolean
---@param count integer
---@return Timer?
function TimerManager:AddTimer(time, handle, loop, count) end

---A one-shot timer that TimerManager.StopTimerByName finds by its name.
---@param time number
---@param handle fun()
---@param name string
---@return Timer?
function TimerManager:AddTimerByName(time, handle, name) end

---Stops the first waiting timer of that name (ordinal); nothing when none has it.
---@param name string
function TimerManager:StopTimerByName(name) end

---A selectable that turns on and off when clicked: its Toggle.Graphic (a check mark) shows while it is on. In a ToggleGroup turning one on turns the others off, and a group that does not allow all off keeps the last one on.
---@class Toggle : Selectable
---@field Graphic Graphic? The graphic shown while the toggle is on.
---@field Group ToggleGroup?
---@field IsOn boolean
---@field onValueChanged fun(obj: boolean) Called with the new state whenever it changes.
---@overload fun(): Toggle
Toggle = {}

---@param eventData PointerEventData?
function Toggle:OnPointerClick(eventData) end

---Sets the state without calling Toggle.onValueChanged.
---@param value boolean
function Toggle:SetIsOnWithoutNotify(value) end

---Keeps at most one of its toggles on.
---@class ToggleGroup : Behaviour
---@field ActiveToggle Toggle? (read-only) The toggle that is on; null when none is.
---@field AllowSwitchOff boolean Whether clicking the toggle that is on may turn it off, leaving none on.
---@field Toggles IReadOnlyList? (read-only)
---@overload fun(): ToggleGroup
ToggleGroup = {}

---A finger on the screen this frame. Finger 0 is the mouse.
---@class Touch
---@field DeltaPosition Vector2
---@field FingerId integer
---@field Phase TouchPhase
---@field Position Vector2
---@overload fun(): Touch
Touch = {}

---@enum TouchPhase
TouchPhase = {
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

---Position, rotation and scale of an object relative to its parent, and its place among its siblings. World values are derived on demand and cached until this node or an ancestor moves.
---@class Transform : Component
---@field ChildCount integer (read-only)
---@field Children IReadOnlyList? (read-only)
---@field EulerAngles Vector3
---@field Forward Vector3 (read-only)
---@field LocalEulerAngles Vector3 Local rotation as Euler angles in degrees (z, then x, then y).
---@field LocalMatrix Matrix4x4? (read-only)
---@field LocalPosition Vector3
---@field LocalRotation Quaternion
---@field LocalScale Vector3
---@field LocalToWorld Matrix4x4? (read-only)
---@field LossyScale Vector3 (read-only) The scale of the world matrix along the node's own axes, ignoring skew.
---@field Parent Transform? (read-only)
---@field Position Vector3
---@field Right Vector3 (read-only)
---@field Root Transform? (read-only) The topmost ancestor, or this node when it has no parent.
---@field Rotation Quaternion
---@field Up Vector3 (read-only)
---@field WorldToLocal Matrix4x4? (read-only)
---@field WorldVersion integer (read-only) Bumped whenever this node's world placement may have changed; lets caches notice movement.
---@overload fun(): Transform
Transform = {}

---A descendant by a slash-separated path of child names, each a direct child of the previous.
---@param path string
---@return Transform?
function Transform:Find(path) end

---@param index integer
---@return Transform?
function Transform:GetChild(index) end

---@return integer
function Transform:GetSiblingIndex() end

---@param world Vector3
---@return Vector3
function Transform:InverseTransformDirection(world) end

---@param world Vector3
---@return Vector3
function Transform:InverseTransformPoint(world) end

---@param ancestor Transform?
---@return boolean
function Transform:IsChildOf(ancestor) end

---Turns the forward axis towards worldPoint, keeping the world's up up.
---@param worldPoint Vector3
---@overload fun(self: Transform, worldPoint: Vector3, worldUp: Vector3)
function Transform:LookAt(worldPoint) end

---The rotation whose forward axis is forward and whose up axis leans to up.
---@param forward Vector3
---@param up Vector3
---@return Quaternion
function Transform.LookRotation(forward, up) end

---Turns about the node's own axes by Euler angles in degrees.
---@param eulerDegrees Vector3
function Transform:Rotate(eulerDegrees) end

function Transform:SetAsFirstSibling() end

function Transform:SetAsLastSibling() end

---Moves this node under parent (null: a root of its scene). With keepWorld the world placement stays; otherwise the local values stay.
---@param parent Transform?
---@param keepWorld? boolean
function Transform:SetParent(parent, keepWorld) end

---@param position Vector3
---@param rotation Quaternion
function Transform:SetPositionAndRotation(position, rotation) end

---@param index integer
function Transform:SetSiblingIndex(index) end

---@param local Vector3
---@return Vector3
function Transform:TransformDirection(local) end

---@param local Vector3
---@return Vector3
function Transform:TransformPoint(local) end

---Where the player is relative to an interaction volume; a one-time volume ends on its exit.
---@enum TriggerState
TriggerState = {
    StateNone = 0,
    StateTriggerEnter = 1,
    StateTriggerExit = 2,
}

---One running tween of the facade's list: it changes one property of one target at a constant speed on the engine's scaled frame time, snaps to the end value when its time runs out and then runs its end action once. A duration of 0 or less counts as one second. A tween whose target is destroyed does nothing more and leaves the list at the next pass without its action.
---@class TweenData
---@field gameObject SceneObject? (read-only) The animated object, by which the list finds an object's tweens.
TweenData = {}

---Over: its object is gone, or it has ended and does not loop.
---@return boolean
function TweenData:CheckEnd() end

---Finishes at once, snapping to the end; runs the end action only when execute is set.
---@param execute boolean
function TweenData:EndTween(execute) end

---One frame's step on the engine's scaled frame time.
function TweenData:OnUpdate() end

---Fades the alpha of every UI graphic of an object and its active descendants, and in the long form also the "_Color" or "_TintColor" of their renderers' materials. Each target has its own speed and end alpha; only alpha changes, red, green and blue stay as they are. The long form sets every target to begin at once and starts fading after its delay.
---@class TweenDataAlpha : TweenData
---@field endAlpha number (read-only) The alpha every target fades to unless it fades back to its own.
---@overload fun(go: SceneObject?, end: number, time: number, action: fun()): TweenDataAlpha
---@overload fun(go: SceneObject?, begin: number, end: number, endBySelfAlpha: boolean, time: number, delayTime: number, action: fun()): TweenDataAlpha
TweenDataAlpha = {}

---@param execute boolean
function TweenDataAlpha:EndTween(execute) end

---Changes a camera's vertical field of view to end at a constant speed.
---@class TweenDataCameraField : TweenDataLinear
---@overload fun(camera: Camera?, end: number, time: number, action: fun()): TweenDataCameraField
TweenDataCameraField = {}

---@param execute boolean
function TweenDataCameraField:EndTween(execute) end

---Moves an object's local position and its grid layout's cell size to their targets together; never loops. An object without a grid layout is refused with an argument error.
---@class TweenDataGridCellSize : TweenData
---@overload fun(go: SceneObject?, begin: Vector3, end: Vector3, time: number, cellSize: Vector2, action: fun()): TweenDataGridCellSize
TweenDataGridCellSize = {}

---@param execute boolean
function TweenDataGridCellSize:EndTween(execute) end

---The kinds that count their time down and change a three-part property by their speed each frame.
---@class TweenDataLinear : TweenData
TweenDataLinear = {}

---A world-space arc from begin (placed at once) to end: x and z move evenly at the shot speed along the longer of the two distances, while the height climbs linearly to half a unit above the higher end and falls linearly to the end's. The time and gravity given do not shape it. An arc that would last no finite positive time (both ends above one another, or no positive shot speed) snaps to its end at its first step and runs its action.
---@class TweenDataParabola : TweenData
---@field gravity number (read-only) The gravity given at the start; kept for the scripts, not used by the motion.
---@field shotSpeed number (read-only) The horizontal speed given at the start.
---@overload fun(go: SceneObject?, begin: Vector3, end: Vector3, time: number, shotSpeed: number, g: number, action: fun()): TweenDataParabola
TweenDataParabola = {}

---@param execute boolean
function TweenDataParabola:EndTween(execute) end

---Moves an object from begin (placed at once) to end, in local or world space. With a leg count it goes back and forth that many legs; with the loop switch for ever. The end action runs after the first leg.
---@class TweenDataPosition : TweenDataLinear
---@overload fun(go: SceneObject?, begin: Vector3, end: Vector3, isLocal: boolean, time: number, action: fun()): TweenDataPosition
---@overload fun(go: SceneObject?, begin: Vector3, end: Vector3, isLocal: boolean, time: number, action: fun(), loop: boolean): TweenDataPosition
---@overload fun(go: SceneObject?, begin: Vector3, end: Vector3, isLocal: boolean, time: number, action: fun(), times: integer): TweenDataPosition
TweenDataPosition = {}

---@param execute boolean
function TweenDataPosition:EndTween(execute) end

---Changes the local Euler angles linearly; in the spinning form it instead turns the object by its speed about its own axes once per frame, whatever the frame time. A looping rotation starts its next leg where it is; otherwise the end snaps to end.
---@class TweenDataRotation : TweenDataLinear
---@overload fun(go: SceneObject?, begin: Vector3, end: Vector3, isLocal: boolean, time: number, action: fun()): TweenDataRotation
---@overload fun(go: SceneObject?, begin: Vector3, end: Vector3, isLocal: boolean, time: number, action: fun(), loop: boolean): TweenDataRotation
---@overload fun(go: SceneObject?, begin: Vector3, end: Vector3, isLocal: boolean, time: number, action: fun(), loop: boolean, rotateAround: boolean): TweenDataRotation
TweenDataRotation = {}

---@param execute boolean
function TweenDataRotation:EndTween(execute) end

---Each axis turns the shorter way round; the end itself stays, so the final snap lands on the same orientation.
function TweenDataRotation:SetNearestVal() end

---Turns the local Euler angles by (x, y, z) degrees, closing the fraction lerp of the gap each frame, whatever the frame time; within two degrees it snaps to the target and ends.
---@class TweenDataRotationLerp : TweenData
---@overload fun(go: SceneObject?, x: number, y: number, z: number, lerp: number, action: fun()): TweenDataRotationLerp
TweenDataRotationLerp = {}

---@param execute boolean
function TweenDataRotationLerp:EndTween(execute) end

---Changes the local scale from wherever it is by (end - begin) per duration, then snaps to end.
---@class TweenDataScale : TweenDataLinear
---@overload fun(go: SceneObject?, begin: Vector3, end: Vector3, isLocal: boolean, time: number, action: fun()): TweenDataScale
TweenDataScale = {}

---@param execute boolean
function TweenDataScale:EndTween(execute) end

---A number running from begin to end, shown each frame in an image's fill amount (its remainder after whole numbers) or as a text (up to seven significant digits, the same on every machine). At the end the text shows the end value and the image its fill, a whole non-zero end showing full.
---@class TweenDataValue : TweenData
---@field value number (read-only) The number as of the last step.
---@overload fun(com: Component?, begin: number, end: number, time: number, action: fun()): TweenDataValue
TweenDataValue = {}

---@param execute boolean
function TweenDataValue:EndTween(execute) end

---The running tweens, oldest first, and the walks over them: the frame's pass and the stop and end of one object's tweens. A walk goes by index and reads the count anew at each step, so tweens appended meanwhile (by an end action) are reached in the same walk. A removal leaves a hole that every walk steps over and the last walk to finish closes in one sweep: an end action that stops or ends tweens, its own included, makes no walk skip, repeat or remove another entry, and many tweens ending in one pass cost no more than the pass. Stepping allocates nothing.
---@class TweenList
---@field Count integer (read-only)
---@overload fun(): TweenList
TweenList = {}

---@param tween TweenData?
function TweenList:Add(tween) end

function TweenList:Clear() end

---Finishes every tween of the object (of one kind when positionsOnly) in list order, then removes it.
---@param go SceneObject?
---@param execute boolean
---@param positionsOnly boolean
function TweenList:End(go, execute, positionsOnly) end

---Removes every tween of the object; none of them runs anything.
---@param go SceneObject?
function TweenList:Stop(go) end

---Slides a panel in from, or out to, a hidden place UIActiveAnimation.animDistance beside its resting place, through the facade's position tweens. The resting place is the local position at UIActiveAnimation.Initialize, possibly shifted sideways away from a display cut-out.
---@class UIActiveAnimation : Behaviour
---@field animDistance number Offset of the hidden place along the axis, in local units; its sign chooses the side.
---@field animType AnimType
---@field autoPlay boolean Kept for the scripts.
---@field time number Seconds of a slide.
---@overload fun(): UIActiveAnimation
UIActiveAnimation = {}

---@return AnimType
function UIActiveAnimation:GetAnimType() end

---Records the resting place and the particle masks under the panel.
function UIActiveAnimation:Initialize() end

---Slides in from the hidden place; the masks follow when it arrives. Nothing before UIActiveAnimation.Initialize.
---@param show boolean
function UIActiveAnimation:PlayAnim(show) end

---Slides in (true) or out (false).
---@param isEnter boolean
function UIActiveAnimation:PlayAnimRecycle(isEnter) end

function UIActiveAnimation:ResetPosition() end

---Moves the resting place sideways; a horizontal slide's distance changes by distOffset each call.
---@param offset number
---@param distOffset number
---@param reset boolean
function UIActiveAnimation:SetAdjustOriginalPos(offset, distOffset, reset) end

function UIActiveAnimation:SetPosition() end

---Ping-pongs a UI graphic's colour and its scale between two values, a pass every UIAnimation.animTime seconds.
---@class UIAnimation : Behaviour
---@field activeAnim boolean
---@field activeCol boolean
---@field activeScale boolean
---@field animTime number Seconds per pass, above 0.
---@field beginScale number
---@field colBegin Color?
---@field colEnd Color?
---@field endScale number
---@field loop boolean Without it the values of the first pass's end stay.
---@overload fun(): UIAnimation
UIAnimation = {}

---A laid-out UTF-16 unit: where the pen stood (x on its line, y of the line's top) and its advance.
---@class UICharInfo
---@field CharWidth number (read-only)
---@field CursorPos Vector2 (read-only)
---@overload fun(): UICharInfo
---@overload fun(CursorPos: Vector2, CharWidth: number): UICharInfo
UICharInfo = {}

---@return Vector2 CursorPos
---@return number CharWidth
function UICharInfo:Deconstruct() end

---@param other UICharInfo?
---@return boolean
function UICharInfo:Equals(other) end

---The chat list: a bubble per message under a scrolling content object, made from three templates (mine, other players', system), laid out top down, scrolled to the newest message while the reader is there, and recycled: from UIChatScroll.maxCacheMsgCount bubbles on, each message takes the one used longest ago, and hidden surplus bubbles are destroyed one per kind every UIChatScroll.RecycleSeconds seconds.
---@class UIChatScroll : Behaviour
---@field MineMsg integer (static, read-only)
---@field OtherMsg integer (static, read-only)
---@field SysMsg integer (static, read-only)
---@field endPos Vector3
---@field isMineRecycle boolean
---@field isOtherRecycle boolean
---@field isResetPosition boolean The reader is at the newest messages, so layouts scroll to them.
---@field isSysMsgRecycle boolean
---@field lastMsg1 SceneObject?
---@field m_chatPan SceneObject?
---@field m_chatPanHeight number
---@field m_curPosY number
---@field m_maxCharacterLimit integer Held for the scripts; the list does not read it.
---@field m_minePos number
---@field m_offsetY number
---@field m_otherPos number
---@field m_recordFrameLength number
---@field m_sysChatPos number
---@field m_sysMsgOffsetY number
---@field maxCacheMsgCount integer
---@field mineMsgTemplate SceneObject?
---@field msgAddWidth number
---@field msgMinHeight number
---@field msgMinWidth number
---@field msgSysMinHeight number
---@field onHrefClick fun(name: string) Told the name of a link clicked in any bubble: bubbles are clones, so each one's text is handed it as it is filled.
---@field otherMsgTemplate SceneObject?
---@field posTemplate SceneObject?
---@field sysMsgTemplate SceneObject?
---@overload fun(): UIChatScroll
UIChatScroll = {}

---A shown bubble of that kind: the first hidden or shrunk one of its list, else a new one.
---@param MsgType integer
---@return SceneObject?
function UIChatScroll:GetMsgItem(MsgType) end

---Adds a bubble for a message of sender type 1 (mine), 2 (other) or 3 (system) and returns it. Another type adds none and returns the bubble that a full list has just recycled, or null.
---@param senderType integer
---@param chatMsg string
---@param isCalculate boolean
---@return SceneObject?
function UIChatScroll:OnAddChatMsg(senderType, chatMsg, isCalculate) end

---Places the shown bubbles top down, sizes the content to them and scrolls to the newest while the reader is there.
function UIChatScroll:OnReCaculatePosition() end

---Hides every bubble and brings the content back to its origin.
function UIChatScroll:ResetChatList() end

---One chat message laid out as lines of text and emoticons: "[tu:atlas:sprite]" tags become images from their atlas, the rest is measured character by character and broken into lines at UIChatText.maxLineWidth, each line's same-coloured characters share one pooled text child, and the widget takes the content's size (UIChatText.RealLineWidth by UIChatText.RealLineHeight) for the bubble around it.
---@class UIChatText : Behaviour
---@field MaxEmoticons integer (static, read-only) Tags of one message that ask their atlas for a sprite; later ones are dropped.
---@field MaxMessageLength integer (static, read-only) Units of a message beyond this are dropped: enough for any chat line, small enough for a frame.
---@field RealLineHeight integer (read-only) Content height of the last layout: the sum of its line heights.
---@field RealLineWidth integer (read-only) Content width of the last layout: its widest line.
---@field alignType AlignmentType
---@field defaultLabColor Color?
---@field defaultLabSize integer
---@field font Font? Font of the text and of its measurement; none is the UI's default font.
---@field maxLineWidth integer Width limit of a line in UI units.
---@field padding Vector2 Inner margin, x and y.
---@overload fun(): UIChatText
UIChatText = {}

---Lays out what the parse collected; with nothing collected the widget empties.
function UIChatText:ReloadData() end

---Parses and lays out one message; null or empty changes nothing. Emoticons whose atlas is loaded come at once; otherwise the layout runs when the last of them has answered, unless another message came first.
---@param txt string
function UIChatText:SetChatTxt(txt) end

---A list of cells that all have the size of one template, on an object with a scroll view. Every cell's place follows from its index; only the cells in the visible band hold an object, the others' objects wait in a stack to be reused. Each cell shown is handed to the callback of UICircularScrollView.Init with its index counted from 1.
---@class UICircularScrollView : Behaviour
---@field m_CellGameObject SceneObject? The cell template; the content's first child when unset.
---@field m_CellObjectHeight number (read-only)
---@field m_CellObjectWidth number (read-only)
---@field m_ContentHeight number (read-only)
---@field m_ContentWidth number (read-only) Along the axis the count times the pitch; across it the content's size.
---@field m_Direction e_Direction
---@field m_MaxIndex integer (read-only) Last index made visible by the last UICircularScrollView.ShowList; -1 when none was.
---@field m_MinIndex integer (read-only) First index made visible by the last UICircularScrollView.ShowList; -1 when none was.
---@field m_PlaneHeight number (read-only)
---@field m_PlaneWidth number (read-only)
---@field m_Spacing number Gap between neighbouring cells.
---@overload fun(): UICircularScrollView
UICircularScrollView = {}

---Stores the callback; the first call also takes the view, its content and the template in hand.
---@param callBack fun(arg1: SceneObject?, arg2: integer)
function UICircularScrollView:Init(callBack) end

---Does nothing: the scroll view carries the drag.
---@param eventData PointerEventData?
function UICircularScrollView:OnBeginDrag(eventData) end

---Does nothing: a cell's clicks belong to the cell's own listener.
---@param cell SceneObject?
function UICircularScrollView:OnClickCell(cell) end

---Does nothing: cells of one size do not expand.
---@param index integer
function UICircularScrollView:OnClickExpand(index) end

---Does nothing: the scroll view carries the drag.
---@param eventData PointerEventData?
function UICircularScrollView:OnDrag(eventData) end

---Does nothing: the scroll view carries the drag.
---@param eventData PointerEventData?
function UICircularScrollView:OnEndDrag(eventData) end

---Does nothing: the list does not page.
---@param index integer
function UICircularScrollView:SetToPageIndex(index) end

---Lays out num cells, reusing the objects of those shown before; the scroll position stays while the count does.
---@param num integer
---@overload fun(self: UICircularScrollView, text: string)
function UICircularScrollView:ShowList(num) end

---Fills the cell of index, counted from 1, again when it is in view; other indices do nothing.
---@param index integer
function UICircularScrollView:UpdateCell(index) end

---Fills every visible cell that has an object again.
function UICircularScrollView:UpdateList() end

---Measures the visible area again.
function UICircularScrollView:UpdateSize() end

---An id, an index and a text that the scripts keep on a UI object.
---@class UIData : Component
---@field id integer
---@field index integer
---@field param string
---@overload fun(): UIData
UIData = {}

---An emoticon flipbook: plays a list of sprites of one atlas in a loop, one every UIDiamnyImage.m_delta seconds, each at its native size, while its object is shown and it has more than one frame.
---@class UIDiamnyImage : Behaviour
---@field index integer
---@field isPlay boolean
---@field m_atlas string
---@field m_delta number
---@field m_img Image?
---@field m_time number
---@overload fun(): UIDiamnyImage
UIDiamnyImage = {}

---The image's size, or 100 by 100 without one.
---@return Vector2
function UIDiamnyImage:GetSizeDelta() end

---Shows the first frame; once it is on the image, handle runs. Nothing without frames or image.
---@param handle fun()
function UIDiamnyImage:PlayDefaultImg(handle) end

---@param atlas string
function UIDiamnyImage:SetAtlas(atlas) end

---@param image Image?
function UIDiamnyImage:SetImage(image) end

---The frames are the sprite names of the string, separated by "-".
---@param spriteStr string
function UIDiamnyImage:SetSpriteList(spriteStr) end

---The shadow under a model shown in a UI preview. It is fitted when it starts and on each UIDynamicShadow.Initialize; in between its camera draws every third frame, following the model's animation inside that fixed box. Its projector material is its own copy, freed by UIDynamicShadow.Release, which the preview calls when it goes and the component's destruction calls too.
---@class UIDynamicShadow : ProjectorShadow
---@field sceneCamera Camera?
---@field sunDir Vector3
---@field target Transform?
---@overload fun(): UIDynamicShadow
UIDynamicShadow = {}

---Sets the preview's camera, the model and the light's Euler angles, then fits the shadow around the model and stands projector and receiver at it.
---@param sceneCamera Camera?
---@param target Transform?
---@param sunDir Vector3
function UIDynamicShadow:Initialize(sceneCamera, target, sunDir) end

---Frees the material copy and gives the shadow texture back; the shadow draws nothing after.
function UIDynamicShadow:Release() end

---@param val number
function UIDynamicShadow:SetBias(val) end

---Puts every node under go, inactive ones too, on layer.
---@param go SceneObject?
---@param layer integer
function UIDynamicShadow:SetLayer(go, layer) end

---@param val number
function UIDynamicShadow:SetStrength(val) end

---The pointer listener of a UI object: turns the event system's pointer calls into the handler fields that scripts set (click, press, release, enter, exit, drop, long press and long click), with the conveniences every button shares: a click cool-down shown by a fill image, a press scale, a select effect moved under the clicked object and a one-shot special click. Attached on demand by UIEventListener.Get.
---@class UIEventListener : Behaviour
---@field activeClickScale boolean
---@field clickCd number Seconds after a click during which further clicks are dropped; 0 for none.
---@field clickScaleValue number
---@field minLongPressInterval number
---@field minLongPressTime number
---@field onBeginDrag fun(go: SceneObject?, eventData: PointerEventData?)
---@field onClick fun(go: SceneObject?, eventData: PointerEventData?)
---@field onDown fun(go: SceneObject?, eventData: PointerEventData?)
---@field onDrag fun(go: SceneObject?, eventData: PointerEventData?)
---@field onDrop fun(go: SceneObject?, eventData: PointerEventData?)
---@field onEndDrag fun(go: SceneObject?, eventData: PointerEventData?)
---@field onEnter fun(go: SceneObject?, eventData: PointerEventData?)
---@field onExit fun(go: SceneObject?, eventData: PointerEventData?)
---@field onLongClick fun(go: SceneObject?, eventData: PointerEventData?)
---@field onLongPress fun(go: SceneObject?, eventData: PointerEventData?) Called when a press becomes long, then every UIEventListener.minLongPressInterval seconds while held.
---@field onSelect fun(go: SceneObject?, eventData: PointerEventData?) Held for the scripts; the listener never calls it.
---@field onUp fun(go: SceneObject?, eventData: PointerEventData?)
---@field onUpdateSelect fun(go: SceneObject?, eventData: PointerEventData?) Held for the scripts; the listener never calls it.
---@field specOnClick fun(go: SceneObject?, eventData: PointerEventData?) A click that runs once, after UIEventListener.onClick. While armed, drags are held back. Set from inside its own call, the new value becomes the next armed special click.
---@overload fun(): UIEventListener
UIEventListener = {}

---Activates the select effect and moves it under this object, first or last by UIEventListener.end.
function UIEventListener:BindSelectEffect() end

---Stops a long press and empties every handler but UIEventListener.onDrop and the special click.
function UIEventListener:Clear() end

---The object's listener, a plain one added when it has none.
---@param go SceneObject?
---@return UIEventListener?
---@overload fun(go: SceneObject?, drag: boolean): UIEventListener?
---@overload fun(go: SceneObject?, drag: boolean, scroll: boolean): UIEventListener?
---@overload fun(go: SceneObject?, cd: number, cdImg: Image?): UIEventListener?
---@overload fun(go: SceneObject?, drag: boolean, scroll: boolean, cd: number, cdImg: Image?): UIEventListener?
function UIEventListener.Get(go) end

---@param eventData PointerEventData?
function UIEventListener:OnDrop(eventData) end

---A click, unless the drag moved the object, the press was long, or the cool-down runs.
---@param eventData PointerEventData?
function UIEventListener:OnPointerClick(eventData) end

---@param eventData PointerEventData?
function UIEventListener:OnPointerDown(eventData) end

---@param eventData PointerEventData?
function UIEventListener:OnPointerEnter(eventData) end

---Leaving stops the repeats; a running long-press countdown goes on.
---@param eventData PointerEventData?
function UIEventListener:OnPointerExit(eventData) end

---@param eventData PointerEventData?
function UIEventListener:OnPointerUp(eventData) end

---A pointer listener that also reports drags, and that cancels the click when the drag moved the object itself (a dragged window, a list item that scrolled) by UIEventListenerDrag.m_min_drag or more.
---@class UIEventListenerDrag : UIEventListener
---@overload fun(): UIEventListenerDrag
UIEventListenerDrag = {}

---@param eventData PointerEventData?
function UIEventListenerDrag:OnBeginDrag(eventData) end

---While a special click is armed an ongoing drag ends here.
---@param eventData PointerEventData?
function UIEventListenerDrag:OnDrag(eventData) end

---@param eventData PointerEventData?
function UIEventListenerDrag:OnEndDrag(eventData) end

---The listener of an item inside a scroll view: its drags go on to the scroll view, so the items can be clicked and the list still scrolled by dragging on them. While a special click is armed the scroll view is switched off, so the list cannot move.
---@class UIEventListenerScrollRect : UIEventListenerDrag
---@field scroll ScrollRect? The scroll view that receives the drags; without one only the drags are reported.
---@overload fun(): UIEventListenerScrollRect
UIEventListenerScrollRect = {}

---@param eventData PointerEventData?
function UIEventListenerScrollRect:OnBeginDrag(eventData) end

---@param eventData PointerEventData?
function UIEventListenerScrollRect:OnDrag(eventData) end

---@param eventData PointerEventData?
function UIEventListenerScrollRect:OnEndDrag(eventData) end

---A pool of children cloned from UIGridAdjust.template, item i named "i": grown on demand, and hidden beyond the size asked for. Clones are never destroyed. With UIGridAdjust.isToggle, the toggle of item UIGridAdjust.toggleIndex is switched on the first time that item is made.
---@class UIGridAdjust : Behaviour
---@field count integer (read-only)
---@field isToggle boolean
---@field template SceneObject?
---@field toggleIndex integer
---@overload fun(): UIGridAdjust
UIGridAdjust = {}

---Item index, shown; beyond the pool one more item is made, named by its place in the pool.
---@param index integer
---@return SceneObject?
function UIGridAdjust:Get(index) end

---@param size integer
function UIGridAdjust:ResetSize(size) end

---At least size items, new ones shown only with show; every item from size on is hidden.
---@param size integer
---@param show boolean
function UIGridAdjust:ResetSizeEnable(size, show) end

---Snaps a scroll view's content to its cells, UIGridCenter.gridLength apart from where the content began: after a drag to the nearest cell (MoveCenterType.Center), or a page on or back once the drag is longer than UIGridCenter.offset pixels (MoveCenterType.Offset). Horizontally cell i lies i cells to the left, vertically i cells up. Moves are position tweens of the content.
---@class UIGridCenter : Behaviour
---@field aniTime number Seconds of an animated move.
---@field curIndex integer
---@field gridLength integer Cell pitch in UI units.
---@field maxGrids integer
---@field moveType MoveCenterType
---@field offset integer Drag length in pixels that turns a page.
---@field onMoveEndFunc fun()
---@field onUpdateIndex fun(index: integer)
---@field type LayoutType
---@overload fun(): UIGridCenter
UIGridCenter = {}

---The cell the content stands on, to the nearest; halves go to the even one.
---@return integer
function UIGridCenter:GetIndex() end

---@param eventData PointerEventData?
function UIGridCenter:OnBeginDrag(eventData) end

---@param eventData PointerEventData?
function UIGridCenter:OnEndDrag(eventData) end

function UIGridCenter:ResetCurIndex() end

---At once: the content stands on the cell, then the index is reported and the move's end.
---@param index integer
function UIGridCenter:SetHorizontalIdxNoAni(index) end

---@param index integer
function UIGridCenter:SetHorizontalIndex(index) end

---@param index integer
function UIGridCenter:SetVerticalIndex(index) end

---The UI root: a template cloned once at start-up and kept across scene loads, its canvas, scaler, UI camera and three display roots, the UI event system, and small conveniences for the scripts.
---@class UIHelper
---@field eventSystem EventSystem? (static)
---@field factorScaler number (static, read-only) What local-scaled particles shrink by on screens narrower than 16:9.
---@field hudsRoot Transform? (static, read-only)
---@field isHiding boolean (static) True while a camera path hides the UI.
---@field rootCanvas Canvas? (static, read-only)
---@field titleRootActive Transform? (static, read-only)
---@field titleRootHide Transform? (static, read-only)
---@field uiCamera Camera? (static, read-only)
---@field uiRoot Transform? (static, read-only)
---@field uiRootCanvas Transform? (static, read-only)
UIHelper = {}

---Clones a template under a parent, active, at the parent's origin and on the parent's layer.
---@param parent SceneObject?
---@param template Template?
---@return SceneObject?
function UIHelper.AddChildGameObject(parent, template) end

---True when the scaler matches height, that is when the screen is at least as wide as 16:9.
---@return boolean
function UIHelper.CheckIs16X9() end

---Whether the raycaster finds any UI graphic under the pointer.
---@param caster GraphicRaycaster?
---@param eventData PointerEventData?
---@return boolean
function UIHelper.CheckRaycastUI(caster, eventData) end

---@param go SceneObject?
---@param name string
---@return SceneObject?
function UIHelper.FindGameObject(go, name) end

---@param go SceneObject?
---@param name string
---@return Transform?
function UIHelper.FindTrans(go, name) end

---@param go SceneObject?
---@param name string
---@return Transform?
function UIHelper.FindTransform(go, name) end

---@param template Template?
---@return SceneObject?
---@overload fun(source: EngineObject?): SceneObject?
function UIHelper.Instantiate(template) end

---The pointer listener of the named child of parent; null without a parent.
---@param parent SceneObject?
---@param name string
---@return UIEventListener?
---@overload fun(go: SceneObject?): UIEventListener?
---@overload fun(go: SceneObject?, drag: boolean): UIEventListener?
---@overload fun(go: SceneObject?, drag: boolean, scroll: boolean): UIEventListener?
---@overload fun(go: SceneObject?, drag: boolean, scroll: boolean, cd: number): UIEventListener?
---@overload fun(go: SceneObject?, drag: boolean, scroll: boolean, cd: number, cdImg: Image?): UIEventListener?
function UIHelper.Register(parent, name) end

---@param bundleName string
function UIHelper.ReleaseIcon(bundleName) end

---@param bundleName string
function UIHelper.ReleaseWindow(bundleName) end

---@param go SceneObject?
---@param active boolean
function UIHelper.SetActive(go, active) end

---Loads an icon texture into the raw image, as Utility.SetIcon.
---@param img RawImage?
---@param icon string
---@param handle? fun(obj: any)
function UIHelper.SetIcon(img, icon, handle) end

---Loads a sprite of an atlas into the image, as Utility.SetImage.
---@param img Image?
---@param atlasName string
---@param name string
---@param handle? fun(obj: any)
function UIHelper.SetImage(img, atlasName, name, handle) end

---@param go SceneObject?
---@param alpha number
function UIHelper.SetUIAlpha(go, alpha) end

---Remembers which icon or sprite an image last asked for, so that an answer to an earlier request that arrives late does not replace a later one. It does nothing by itself; the facade's icon binding writes and reads it.
---@class UIImageBinder : Component
---@field atlasName string
---@field imgName string
---@overload fun(): UIImageBinder
UIImageBinder = {}

---Draws a symmetric picture from half (or a quarter) of it: the image's mesh is squeezed into one half of its rectangle and mirrored copies fill the rest. A tiled image mirrors every other tile instead, and a filled one is left alone.
---@class UIImageMirror : Behaviour
---@field m_MirrorType MirrorType
---@field mirrorType MirrorType
---@overload fun(): UIImageMirror
UIImageMirror = {}

---Sizes the rectangle to the sprite's native size, doubled along the mirrored axes.
function UIImageMirror:SetNativeSize() end

---A laid-out line: the index of its first UTF-16 unit, its height and the y of its top.
---@class UILineInfo
---@field Height number (read-only)
---@field StartCharIdx integer (read-only)
---@field TopY number (read-only)
---@overload fun(): UILineInfo
---@overload fun(StartCharIdx: integer, Height: number, TopY: number): UILineInfo
UILineInfo = {}

---@return integer StartCharIdx
---@return number Height
---@return number TopY
function UILineInfo:Deconstruct() end

---@param other UILineInfo?
---@return boolean
function UILineInfo:Equals(other) end

---A chat text with links in green; a click tells UILinkText.onHrefClick the link's name, or "" off the links.
---@class UILinkText : LinkText
---@field onHrefClick fun(name: string)
---@overload fun(): UILinkText
UILinkText = {}

---A recycling list whose items run left to right; a grid content has a fixed number of rows.
---@class UILoopHorizontalScrollRect : UILoopScrollRect
---@overload fun(): UILoopHorizontalScrollRect
UILoopHorizontalScrollRect = {}

---A scrolling list that keeps alive only the items covering its view plus UILoopScrollRect.threshold: items come from a cache or from UILoopScrollRect.template as they scroll in, are parked as they scroll out, and are filled by the script handle registered for their index. The content's own layout arranges the live items; the list moves the content and keeps the visible items still while rows come and go at either end. Optional head and tail objects stand at the first and last index. The two orientations are UILoopHorizontalScrollRect and UILoopVerticalScrollRect.
---@class UILoopScrollRect : Behaviour
---@field content UIRect? The content, whose children are the live items in index order.
---@field decelerationRate number The share of its speed the content keeps after a second of gliding.
---@field elasticity number Seconds the content takes to spring back inside its edges.
---@field flexibleHeight number (read-only)
---@field flexibleWidth number (read-only)
---@field goHead SceneObject?
---@field goTail SceneObject?
---@field handleCount integer (read-only) How many fill handles are registered.
---@field horizontal boolean
---@field horizontalNormalizedPosition number
---@field horizontalScrollbar Scrollbar?
---@field horizontalScrollbarSpacing number Gap between the viewport and the horizontal scrollbar when the bar takes room from it.
---@field horizontalScrollbarVisibility ScrollbarVisibility
---@field inertia boolean
---@field itemTypeEnd integer One past the last live index.
---@field itemTypeStart integer The first live index.
---@field layoutPriority integer (read-only)
---@field minHeight number (read-only)
---@field minWidth number (read-only)
---@field movementType MovementType
---@field normalizedPosition Vector2 Both axes: 0 shows the first item at the view's left or top, 1 the last at its right or bottom.
---@field onValueChanged ScrollRectEvent? (read-only) Raised with the normalized position whenever the content, its bounds or the view changed in a frame.
---@field preferredHeight number (read-only)
---@field preferredWidth number (read-only)
---@field reverseDirection boolean The content is anchored at its end: refills run backwards and end-side changes keep the view still.
---@field rubberScale number Factor on the rubber band while dragging past an edge.
---@field scrollSensitivity number Factor on the wheel's movement.
---@field template EngineObject? The item template; hidden when the list is created.
---@field threshold number How far past the view a row may lie before it is parked; grows to fit the largest row added.
---@field totalCount integer Indices including head and tail; negative for a list without end in either direction.
---@field velocity Vector2 Units a second.
---@field vertical boolean
---@field verticalNormalizedPosition number
---@field verticalScrollbar Scrollbar?
---@field verticalScrollbarSpacing number
---@field verticalScrollbarVisibility ScrollbarVisibility
---@field viewport UIRect? The visible area; the list's own rectangle when unset.
UILoopScrollRect = {}

---Registers the fill of an index. An index already registered is replaced; a larger one is appended at the end whatever its value, so handles are expected in increasing order; a negative one changes nothing.
---@param index integer
---@param param any
---@param handle fun(index: integer, item: SceneObject?, param: any)
function UILoopScrollRect:AddScrollRectHandle(index, param, handle) end

function UILoopScrollRect:CalculateLayoutInputHorizontal() end

function UILoopScrollRect:CalculateLayoutInputVertical() end

function UILoopScrollRect:ClearAllHandles() end

---Parks every item and empties the list.
function UILoopScrollRect:ClearCells() end

function UILoopScrollRect:GraphicUpdateComplete() end

---Active, and with a content to move.
---@return boolean
function UILoopScrollRect:IsActive() end

function UILoopScrollRect:LayoutComplete() end

---@param eventData PointerEventData?
function UILoopScrollRect:OnBeginDrag(eventData) end

---@param eventData PointerEventData?
function UILoopScrollRect:OnDrag(eventData) end

---@param eventData PointerEventData?
function UILoopScrollRect:OnEndDrag(eventData) end

---@param eventData PointerEventData?
function UILoopScrollRect:OnInitializePotentialDrag(eventData) end

---@param eventData PointerEventData?
function UILoopScrollRect:OnScroll(eventData) end

---Before layout the bars are looked at again; after it the list measures itself and shows its bars.
---@param executing CanvasUpdate
function UILoopScrollRect:Rebuild(executing) end

---Rebuilds the live items forwards from index offset (backwards from the end when reversed).
---@param offset integer
function UILoopScrollRect:RefillCells(offset) end

---Rebuilds the live items backwards from offset indices before the end, so that the view ends at the last item; only for a bounded list of one item per row.
---@param offset integer
function UILoopScrollRect:RefillCellsFromEnd(offset) end

---Relabels the live items from UILoopScrollRect.itemTypeStart and fills each again; items beyond the count are parked. The tail stays where it is, unfilled, until the next row added at the end takes it in again.
function UILoopScrollRect:RefreshCells() end

---Drops one index and its handle, then relabels and fills the live items.
---@param index integer
function UILoopScrollRect:RemoveItem(index) end

---Sizes the viewport: a bar that expands it takes its room only while its axis needs scrolling.
function UILoopScrollRect:SetLayoutHorizontal() end

---Lays out the bars beside the viewport.
function UILoopScrollRect:SetLayoutVertical() end

---Live items start at index, relabelled and filled in place.
---@param index integer
function UILoopScrollRect:SetStartIndex(index) end

---The count of data items; a head and a tail add one index each.
---@param count integer
function UILoopScrollRect:SetTotalCount(count) end

function UILoopScrollRect:StopMovement() end

---A recycling list whose items run top to bottom; a grid content has a fixed number of columns.
---@class UILoopVerticalScrollRect : UILoopScrollRect
---@overload fun(): UILoopVerticalScrollRect
UILoopVerticalScrollRect = {}

---The big map, on the map camera: places scene positions on the map image, and turns a click on the map image into a point of the ground, searching rings around the click when it misses the ground. Map points are local points of the map image measured from its pivot; canvas points are local points of the root canvas. Only the heights set the scale, for both axes.
---@class UIMapTransform : Behaviour
---@field onClickHandle fun(success: boolean, groundPoint: Vector3, mapPoint: Vector2) Held for the scripts, which call it themselves.
---@field sceneLeftBottom Transform?
---@field sceneMapCamera Camera?
---@field sceneRightTop Transform?
---@overload fun(): UIMapTransform
UIMapTransform = {}

---@param screenPosition Vector2
---@return boolean
---@return Vector3 groundPoint
---@return Vector2 mapPoint
function UIMapTransform:CheckClickMapGround(screenPosition) end

---Where a scene position lies on the map image, from the map's centre, in map-image units.
---@param scenePosition Vector3
---@return Vector3
function UIMapTransform:GetPointInMap(scenePosition) end

---Tests twelve points on a circle of r pixels, counter-clockwise from +x; the first hit wins.
---@param screenPoint Vector2
---@param r number
---@return boolean
---@return Vector3 groundPoint
function UIMapTransform:GetRoundPosition(screenPoint, r) end

---The corner markers, when set, win over the corners given.
---@param img RawImage?
---@param leftBottom Vector3
---@param rightTop Vector3
function UIMapTransform:Initialize(img, leftBottom, rightTop) end

---@param leftBottom Vector3
---@param rightTop Vector3
function UIMapTransform:ResetData(leftBottom, rightTop) end

---Makes the model it sits on shadow itself, as a UI preview shows it: the model's lit materials become copies on the self-shadowed shader, and the self-shadow map (ProjectionSelfShadowMap) captures the model, follows it and takes its light from the light that shades the model: the scene's main light, else the scene globals' one. Switched off, the model leaves the map, and a map that holds nothing more stops drawing. Parts put on the model later (a weapon, clothes) are shadowed from the next UIModelSelfShadow.Refresh.
---@class UIModelSelfShadow : Behaviour
---@field map ProjectionSelfShadowMap? (read-only) The map the model is captured by while the component is on; a scene switch can take it away.
---@overload fun(): UIModelSelfShadow
UIModelSelfShadow = {}

---Puts the model's lit parts, new ones included, on the self-shadowed shader and has the map draw the model anew.
function UIModelSelfShadow:Refresh() end

---Rolls a text up to a number digit by digit, lowest first: each digit counts up from 0 in steps of UINumberRoll.StepSeconds, the digits below it already settled. The sign is not shown.
---@class UINumberRoll : Behaviour
---@field isEnd boolean The last roll has finished.
---@overload fun(): UINumberRoll
UINumberRoll = {}

---Rolls to |num + offset|; a sum of 0 shows at once and leaves UINumberRoll.isEnd as it was.
---@param num integer
---@param offset integer
function UINumberRoll:PlayNumberRollAnim(num, offset) end

---Outlines a graphic in its own shader, "UI/OutlineExtension": every triangle grows by the width, and its vertices carry what the shader needs to draw the outline around the picture inside it. The spare channels hold, per vertex: uv1 and uv2 the triangle's texture rectangle before it grew, uv3 the colour's red and green, the tangent (0, 0, blue, alpha), the normal (0, 0, width).
---@class UIOutlineExtension : Behaviour
---@field OutlineColor Color?
---@field OutlineWidth integer In the graphic's local units; templates use 0 to 6.
---@field ShaderName string (static, read-only)
---@overload fun(): UIOutlineExtension
UIOutlineExtension = {}

---Rewrites the mesh; also open to the scripts, which may outline a mesh of their own.
---@param mesh VertexHelper?
function UIOutlineExtension:ModifyMesh(mesh) end

---A mask that also clips the particles below it: their materials learn the mask's world rectangle ("_MinX", "_MinY", "_MaxX", "_MaxY", switched on by "_Active"), outside which the particle shaders show nothing. A mask that moves or changes size must be applied again.
---@class UIParticleMask : Mask
---@overload fun(): UIParticleMask
UIParticleMask = {}

---Pushes the rectangle to the own material of every renderer below, inactive ones included.
function UIParticleMask:SetParticleMask() end

---The same over the materials found on the first call, so that later calls search and copy nothing.
function UIParticleMask:SetParticleMaskNormal() end

---A dotted path: dots cloned from a template every UIPointLine.spacing units along a list of points, none on the path's ends, one on each inner point. Dots are reused from path to path, and collected as something walks along the path.
---@class UIPointLine : Behaviour
---@field dotCount integer (read-only) The dots in use, in path order.
---@field parent Transform? Where new dots are placed.
---@field spacing number Distance between dots, in local units.
---@field template Template?
---@overload fun(): UIPointLine
UIPointLine = {}

---@param point Vector3
function UIPointLine:AddPoint(point) end

---Forgets the points; the dots stay.
function UIPointLine:ClearPoints() end

---Collects the first dots when pos is within dist of them: the second and the first, or the first.
---@param pos Vector3
---@param dist integer
function UIPointLine:CollectNearPoint(pos, dist) end

---Lays the dots along the points, reusing the dots of the last path.
function UIPointLine:Create() end

function UIPointLine:FinishPath() end

---The transform of a UI object: a rectangle placed by anchors in its parent's rectangle. The anchored position is the pivot's offset from the anchors' reference point; the local position follows from it and is kept in step whenever this rectangle or its parent's changes. Origins are at the lower left.
---@class UIRect : Transform
---@field AnchorMax Vector2
---@field AnchorMin Vector2
---@field AnchoredPosition Vector2
---@field LocalPosition Vector3
---@field ParentRect Rect? (read-only) The parent's rectangle in its own space; a root has an empty one at its origin.
---@field Pivot Vector2 The point of the rectangle, in fractions of its size, that its position refers to.
---@field Rect Rect? (read-only) The rectangle in this node's own space, relative to its pivot.
---@field RectSize Vector2 (read-only)
---@field RectVersion integer (read-only) Bumped whenever the rectangle's size or placement within its parent changes.
---@field SizeDelta Vector2 The size beyond what the anchors' spread gives.
---@overload fun(): UIRect
UIRect = {}

---Sets the size along one axis, keeping the anchors.
---@param axis integer
---@param size number
function UIRect:SetSize(axis, size) end

---Stretches the rectangle over its whole parent.
function UIRect:Stretch() end

---On the root canvas: a screen at least as wide as the reference matches height, a narrower one width, so the reference area always fits. It looks again whenever the window changes size.
---@class UIResolutionAdjust : Behaviour
---@field refHeight integer
---@field refWidth integer
---@overload fun(): UIResolutionAdjust
UIResolutionAdjust = {}

---Turns its object continuously about one axis, or, when not turning, bobs it up and down.
---@class UIRotate : Behaviour
---@field activeRotate boolean
---@field clockwise boolean
---@field isTweenPos boolean
---@field rotateX boolean The axis to turn about; the first one set wins.
---@field rotateY boolean
---@field rotateZ boolean
---@field selfRotate boolean Turn about UIRotate.selfRotateDir in its own space instead.
---@field selfRotateDir Vector3
---@field speed number Degrees a second when turning, degrees a frame when turning about its own axis, units a second when bobbing.
---@field tweenPosY number Bobbing amplitude, in local units.
---@overload fun(): UIRotate
UIRotate = {}

---Puts back the start angles of the other axes; the turning axis goes on from where it is.
function UIRotate:Reset() end

---Turns a model shown in the UI while the player drags over a response area. A camera found under the model is moved beside it, so that turning the model does not turn its view.
---@class UIRotateModel : Behaviour
---@field responseArea SceneObject?
---@field rotateTarget Transform?
---@field speed number
---@field uiRotate UIRotate? When set, the drag turns the model about this component's own axis.
---@overload fun(): UIRotateModel
UIRotateModel = {}

---@param target Transform?
---@param area SceneObject?
---@overload fun(self: UIRotateModel, target: Transform?, area: SceneObject?, rotateDelay: number)
function UIRotateModel:Initialize(target, area) end

---Stretches one object to the screen's aspect, once, when it is created.
---@class UIScaler : Behaviour
---@field active2X1 boolean
---@field keepScale2X1 boolean
---@field refHeight integer
---@field refWidth integer
---@field weakActive boolean
---@overload fun(): UIScaler
UIScaler = {}

---Horizontal paging counted from 1: after a drag the content moves to the nearest page, within 1 and the content's child count less UIScrollRectCenter.max_offset. Page i lies i - 1 pages of UIScrollRectCenter.gridLength left of where the content began.
---@class UIScrollRectCenter : Behaviour
---@field aniTime number
---@field curIndex integer
---@field gridLength integer
---@field maxGrids integer Held for the scripts; paging does not read it.
---@field max_offset integer Children at the end of the content that are no page of their own.
---@field moveType MoveCenterType
---@field offset integer Held for the scripts; paging does not read it.
---@field onMoveEndFunc fun()
---@field onUpdateIndex fun(index: integer)
---@field type LayoutType
---@overload fun(): UIScrollRectCenter
UIScrollRectCenter = {}

---@param eventData PointerEventData?
function UIScrollRectCenter:OnBeginDrag(eventData) end

---@param eventData PointerEventData?
function UIScrollRectCenter:OnEndDrag(eventData) end

---An animated move to the page, clamped to the pages there are.
---@param index integer
function UIScrollRectCenter:SetHorizontalIndex(index) end

---One scroll view inside another that scrolls the other way: the drag's direction at its start decides which of the two takes it, and the outer view hears every drag so that it can take over. Both are enabled again when the drag ends.
---@class UIScrollRectInSet : Behaviour
---@field anotherScrollRect ScrollRect?
---@field thisIsUpAndDown boolean This view scrolls up and down, the other sideways.
---@overload fun(): UIScrollRectInSet
UIScrollRectInSet = {}

---@param eventData PointerEventData?
function UIScrollRectInSet:OnBeginDrag(eventData) end

---The other view follows only while it took the drag: a view called directly moves even when switched off.
---@param eventData PointerEventData?
function UIScrollRectInSet:OnDrag(eventData) end

---@param eventData PointerEventData?
function UIScrollRectInSet:OnEndDrag(eventData) end

---Puts a scroll view's content at a cell at once, past any fixed rectangles in front of the cells.
---@class UIScrollRectLocalize : Behaviour
---@field gridLength integer
---@field index integer The cell, counted from 1.
---@field ingnoreFront List? Rectangles before the first cell, whose size the cells start after.
---@field offset integer
---@field scrollRect ScrollRect?
---@field type LayoutType
---@overload fun(): UIScrollRectLocalize
UIScrollRectLocalize = {}

---The content moves to cell i at once; the index is not clamped.
---@param i integer
function UIScrollRectLocalize:LocalizeIndex(i) end

---Makes a scroll view's content look endless with the fixed pool of its own children, laid out in cells of UIScrollRectLoop.cell_x by UIScrollRectLoop.cell_y. A child that drifts more than half the pool's extent from the view's centre moves by the whole extent to the other side and is told, through UIScrollRectLoop.onInitializeItem, which data index it now shows. With UIScrollRectLoop.minIndex below UIScrollRectLoop.maxIndex the data is bounded: a child whose index would leave the range stays where it is, and surplus children stay hidden. Nothing is made or destroyed.
---@class UIScrollRectLoop : Behaviour
---@field ConstraintCount integer Cells per row or per column; below 1 counts as 1.
---@field arrangeType ArrangeType
---@field cell_x integer
---@field cell_y integer
---@field cullContent boolean While wrapping, only children near the visible area are active; every layout pass rewrites it.
---@field maxIndex integer One past the last data index; equal to UIScrollRectLoop.minIndex means no bound.
---@field minIndex integer
---@field onInitializeItem fun(item: SceneObject?, wrapIndex: integer, realIndex: integer)
---@overload fun(): UIScrollRectLoop
UIScrollRectLoop = {}

---Takes the content's children as they are now for the pool and lays them out again.
function UIScrollRectLoop:RePosition() end

---Every child is told again that it shows the index of its place in the pool; nothing moves.
function UIScrollRectLoop:ResetData() end

---Back at the starting place, with the pool laid out afresh.
function UIScrollRectLoop:ResetPosition() end

---Shrinks a scroll view's children the further they are, sideways, from a centre mark.
---@class UIScrollScale : Behaviour
---@field centerTran Transform?
---@field halfSpace number World distance over which children are scaled; those further keep their scale.
---@field radio number (read-only) The last distance ratio measured.
---@field rect ScrollRect?
---@field scaler number Scale lost at a distance of one UIScrollScale.halfSpace.
---@overload fun(): UIScrollScale
UIScrollScale = {}

---Rescales the measured children; the value is not read.
---@param value Vector2
function UIScrollScale:OnScrollMove(value) end

---Measures the content's children afresh and follows the view's scrolling, once however often it is called.
function UIScrollScale:ResetChildTrans() end

---A row of items seen as a carousel: the centre item whole and raised, each step out smaller, lower and closer to its inner neighbour, nearer ones drawn over farther ones. Items follow a sideways drag, and when it ends the row settles on the item that came closest to full size. With UIScrollViewPerspective.loop the row wraps round. The items are those of the UIGridAdjust on the same object.
---@class UIScrollViewPerspective : Behaviour
---@field curIndex integer (read-only)
---@field gridWidth number Distance between the centre and its neighbours at full size.
---@field isTweening boolean (read-only)
---@field loop boolean
---@field mask Transform? Drawn over every side item and under the centre one; drags on it move the row too.
---@field scaleOffset number Scale lost per step from the centre.
---@field speed number Factor on the pointer's movement.
---@field tweenTime number Seconds of a one-step animation.
---@field yOffset number Height of the centre item.
---@field yOffsetFactor number Share of UIScrollViewPerspective.yOffset lost per step from the centre.
---@overload fun(): UIScrollViewPerspective
UIScrollViewPerspective = {}

---Builds the row of size items with item index in the centre; endHandle hears every settle.
---@param size integer
---@param index integer
---@param endHandle fun()
function UIScrollViewPerspective:Initialize(size, index, endHandle) end

---One drag step: only the pointer's sideways movement counts.
---@param go SceneObject?
---@param eventData PointerEventData?
function UIScrollViewPerspective:OnDragItem(go, eventData) end

---The drag ended: the row settles on the candidate centre, or back on the centre it had.
---@param go SceneObject?
---@param eventData PointerEventData?
function UIScrollViewPerspective:OnEndDragItem(go, eventData) end

---Moves the centre to index: at once for tweenType 0, else one animated step to the left (-1) or right. False while animating, for the centre itself, and outside the row without UIScrollViewPerspective.loop.
---@param index integer
---@param tweenType integer
---@return boolean
function UIScrollViewPerspective:SetIndex(index, tweenType) end

---Switches a widget subtree between its normal look and a grey one: graphics draw with the grey material and, when UISetDefaultGray.includeText is set, texts turn grey. The graphics are collected once, inactive ones included; graphics added later are not switched.
---@class UISetDefaultGray : Behaviour
---@field grayMat Material?
---@field includeText boolean
---@field isGray boolean (read-only) Whether the subtree is grey now.
---@field keepTextColor boolean
---@overload fun(): UISetDefaultGray
UISetDefaultGray = {}

---@param gray boolean
function UISetDefaultGray:SetDefalutGray(gray) end

---Offsets the sorting order and render queue of the renderers of a panel (such as effects shown in the UI), keeping the template's own values plus the order applied last.
---@class UISortingOrder : Behaviour
---@field order integer
---@overload fun(): UISortingOrder
UISortingOrder = {}

---@param active boolean
function UISortingOrder:SetActive(active) end

---@param value integer
function UISortingOrder:SetOrder(value) end

---Adds to the order (calls accumulate) and re-applies when it changed.
---@param baseOrder integer
function UISortingOrder:SetSortingOrder(baseOrder) end

---A button's click sound, played on the UI channel by the click listener on the same object.
---@class UISoundClick : Behaviour
---@field clip AudioClip?
---@field volume number
---@overload fun(): UISoundClick
UISoundClick = {}

function UISoundClick:PlaySE() end

---Plays a list of turns about the z axis one after another, through the facade's rotation tweens.
---@class UISwing : Behaviour
---@field isSwing boolean (read-only)
---@field swingDatas List?
---@overload fun(): UISwing
UISwing = {}

---@param angle number
---@param time number
function UISwing:AddSwingData(angle, time) end

---Nothing while already swinging or without steps.
function UISwing:BeginSwing() end

---As UISwing.BeginSwing, calling handle whenever a chain ends.
---@param handle fun()
function UISwing:BeginSwingWithHandle(handle) end

---Ends the chain: the step under way finishes its turn, and no further step follows.
function UISwing:EndSwing() end

---One step of a swing: degrees added to the z angle over a number of seconds.
---@class UISwingData
---@field angle number
---@field time number
---@overload fun(): UISwingData
UISwingData = {}

---The UI of one engine: its canvases, the rebuild queues, the event system in charge and the immediate-mode UI. It is made on first use and steps twice a frame: pointer events before the frame steps, then layout, meshes and batches after the late steps.
---@class UISystem
---@field Canvases IReadOnlyList? (read-only) Enabled canvases in drawing order: by sorting order, then in the order they were enabled.
---@field Current UISystem? (static, read-only) The UI of the engine of the calling flow.
---@field DefaultFont Font? (read-only) The font of texts that name none, and of the immediate-mode UI: the system's sans-serif family.
---@field EventSystem EventSystem? (read-only) The event system that handles pointers: the one enabled last.
---@field OverlayCamera Camera? (read-only) The camera that draws overlay canvases and the immediate-mode UI over everything; null until needed.
---@field Raycasters IReadOnlyList? (read-only) The enabled raycasters, which the event system asks what lies under a pointer.
UISystem = {}

function UISystem:Dispose() end

---The first enabled canvas whose object has that name; null when there is none.
---@param name string
---@return Canvas?
function UISystem:FindCanvas(name) end

---Whether pointer pointerId is over a UI object that catches pointers.
---@param pointerId? integer
---@return boolean
function UISystem:IsPointerOverUI(pointerId) end

---The UI of engine, made the first time it is asked for.
---@param engine GameEngine?
---@return UISystem?
function UISystem.Of(engine) end

---A whole-second countdown shown as hours:minutes:seconds in a colour; at zero the object hides or shows an end text, and the callback runs. It counts real frame time.
---@class UITextCountDown : Behaviour
---@overload fun(): UITextCountDown
UITextCountDown = {}

---Hides the object or shows the end text in its colour, then runs the callback, which stays for later ends.
---@param hideWhenEnd boolean
---@param endStr string
---@param endCol string
function UITextCountDown:EndCountDown(hideWhenEnd, endStr, endCol) end

---"<color=#" + col + ">" + text + "</color>".
---@param col string
---@param text string
---@return string
function UITextCountDown.GetColorString(col, text) end

---Counts down from time seconds; at zero or below it ends at once.
---@param time integer
---@param hideWhenEnd boolean
---@param endStr string
---@param col string
---@param endCol string
---@param func fun()
function UITextCountDown:StartCountDown(time, hideWhenEnd, endStr, col, endCol, func) end

---Reveals a text token by token over UITextWordAnim.playTime seconds. Size and colour tags stay balanced at every step: an opening tag comes with its first character and its closing tag at once, characters go in before the closers still open, and characters inside a larger size wait as many times longer.
---@class UITextWordAnim : Behaviour
---@field playTime number Seconds for the whole text.
---@overload fun(): UITextWordAnim
UITextWordAnim = {}

---Shows the whole text at once and calls the end action.
function UITextWordAnim:FinishPlay() end

---Starts revealing content from its beginning; nothing for an empty one or without a text.
---@param content string
function UITextWordAnim:Play(content) end

---Called once, when the reveal ends or is finished early.
---@param endAction fun()
function UITextWordAnim:SetEndAction(endAction) end

---One vertex of a UI mesh, in the space of its graphic's rectangle. Mesh effects read and rewrite these; the spare channels (uv1 to uv3, normal, tangent) reach the shader when the canvas asks for them.
---@class UIVertex
---@field Color Color?
---@field Normal Vector3
---@field Position Vector3
---@field Simple UIVertex? (static, read-only) A vertex with the default normal and tangent and nothing else set.
---@field Tangent Vector4
---@field UV0 Vector2
---@field UV1 Vector2
---@field UV2 Vector2
---@field UV3 Vector2
---@overload fun(): UIVertex
---@overload fun(position: Vector3, color: Color?, uv0: Vector2): UIVertex
UIVertex = {}

---The screen shown while the client checks versions and downloads scripts and bundles: a progress panel, a new-package panel, a network-error panel, a permission panel and a refresh button. It decides nothing: the update flow tells it what to show, every frame, and only a change redraws it. The scripts remove it once the game has taken over (Utility.DestroyPreLoad).
---@class UpdateCodeAndResources : Behaviour
---@field instance UpdateCodeAndResources? (static, read-only) The screen that started last; null when none lives.
---@field state integer (read-only)
---@overload fun(): UpdateCodeAndResources
UpdateCodeAndResources = {}

---@param name string
---@return SceneObject?
---@overload fun(self: UpdateCodeAndResources, go: SceneObject?, name: string): SceneObject?
function UpdateCodeAndResources:Find(name) end

---@param go SceneObject?
---@param name string
---@return UIEventListener?
---@overload fun(self: UpdateCodeAndResources, go: SceneObject?): UIEventListener?
function UpdateCodeAndResources:Register(go, name) end

---Hides the progress, package, error and tips panels.
function UpdateCodeAndResources:Reset() end

---Shows screenState on the living screen, when it differs from what it shows.
---@param screenState integer
function UpdateCodeAndResources.SetState(screenState) end

---Shows the permission panel.
function UpdateCodeAndResources.ShowTips() end

---@param screenState integer
function UpdateCodeAndResources:UpdateState(screenState) end

---The static facade through which the scripts reach the frame: one class, a file per family. Every member runs on the main thread and is null-tolerant: a missing object or an empty name gives a neutral result.
---@class Utility
---@field SkyTag string (static, read-only) The tag of the object that carries a scene's sky.
---@field WhiteSpaceChars string (static) The blank units that Utility.CheckIsNullOrBlank trims, as a text: U+0000 to U+0020, U+007F, U+0085, U+2028 and U+2029.
---@field fps integer (static, read-only) Frames counted in the last full second.
---@field isIPhoneX boolean (static, read-only) Whether the device is one of the two notched phone models; read once.
---@field isLoadingBundle boolean (static, read-only)
---@field maxReconnectTime integer (static, read-only)
---@field minReconnectTime integer (static, read-only)
---@field runInBgTime integer (static)
---@field startRecord boolean (static, read-only) The record switch: on once Utility.StartRecord ran; nothing is recorded.
Utility = {}

---@param path string
function Utility.AddLuaSearchDataPath(path) end

---@param path string
function Utility.AddLuaSearchResPath(path) end

---Queues a call for the next Utility.StartLoadTbl; a positive time waits one short step after it.
---@param act fun(obj: any)
---@param param string
---@param time number
function Utility.AddTblOpt(act, param, time) end

---@param time number
---@param handle fun()
function Utility.AddTimer(time, handle) end

---As Utility.AddTimer, counted down by the engine's scaled frame time.
---@param time number
---@param handle fun()
function Utility.AddTimerByFrameUpdate(time, handle) end

---A one-shot timer that Utility.StopTimerByName can stop.
---@param time number
---@param handle fun()
---@param name string
function Utility.AddTimerByName(time, handle, name) end

---Runs every time seconds until stopped.
---@param time number
---@param handle fun()
function Utility.AddTimerLoop(time, handle) end

---@param time number
---@param handle fun()
function Utility.AddTimerLoopByFrameUpdate(time, handle) end

---Runs count times, time seconds apart.
---@param time number
---@param handle fun()
---@param count integer
function Utility.AddTimerLoopCount(time, handle, count) end

---@param time number
---@param handle fun()
---@param count integer
function Utility.AddTimerLoopCountByFrameUpdate(time, handle, count) end

---Puts a shadow under the preview's model, lit from the Euler angles sunDir.
---@param modelView ModelView?
---@param sunDir Vector3
---@param path string
function Utility.AddUIModelShadow(modelView, sunDir, path) end

---Puts a shadow under the model's parent for a model shown by any camera.
---@param camera Camera?
---@param go SceneObject?
---@param sunDir Vector3
---@param path string
function Utility.AddUIModelShadowByDetail(camera, go, sunDir, path) end

---The same for a model shown by any camera: the shadow goes under the model's parent. Nothing happens without a camera, a model with a parent, or a template path, nor when the camera or the model is gone by the time the template arrives.
---@param camera Camera?
---@param go SceneObject?
---@param x number
---@param y number
---@param z number
---@param path string
---@param action fun()
function Utility.AddUIModelShadowByDetailHandle(camera, go, x, y, z, path, action) end

---Puts a shadow under the preview's model, lit from the Euler angles (x, y, z), and hands it to the preview, which releases it when it goes; action runs once the shadow is aimed. Nothing happens while the preview has no model or no camera, nor when either is gone by the time the template arrives.
---@param modelView ModelView?
---@param x number
---@param y number
---@param z number
---@param path string
---@param action fun()
function Utility.AddUIModelShadowHandle(modelView, x, y, z, path, action) end

---Fetches the text at url; handle receives it in a later frame. A request that fails (five attempts, each failure counted) is logged and never reaches the handler.
---@param url string
---@param handle fun(obj: any)
function Utility.ApplyHttp(url, handle) end

---Registers a file of the preload batch; end marks the last one.
---@param fileName string
---@param end boolean
---@param endAction fun()
---@param loadedAction fun(obj: any)
function Utility.AsyncLoadFile(fileName, end, endAction, loadedAction) end

---@param node XmlNode?
---@param name string
---@return string
function Utility.Attribute(node, name) end

---The low 32 bits of the AND, as a signed number.
---@param num1 integer
---@param num2 integer
---@return integer
function Utility.Band(num1, num2) end

---@param src integer
---@param dst integer
---@return integer
function Utility.Bit64And(src, dst) end

---@param num integer
---@param pos integer
---@return integer
function Utility.Bit64Operation(num, pos) end

---@param src integer
---@param dst integer
---@return integer
function Utility.Bit64Or(src, dst) end

---@param src integer
---@param dst integer
---@return integer
function Utility.BitAnd(src, dst) end

---@param num integer
---@param pos integer
---@return integer
function Utility.BitOperation(num, pos) end

---@param src integer
---@param dst integer
---@return integer
function Utility.BitOr(src, dst) end

---@param src integer
---@param dst integer
---@return integer
function Utility.BitUlongAnd(src, dst) end

---@param num integer
---@param pos integer
---@return integer
function Utility.BitUlongOperation(num, pos) end

---@param src integer
---@param dst integer
---@return integer
function Utility.BitUlongOr(src, dst) end

---The UTF-8 text of the bytes up to, not including, the first zero byte; "" for missing data.
---@param data string
---@return string
function Utility.ByteToString(data) end

---Whether the animator has a state of that name.
---@param animator Animator?
---@param state string
---@return boolean
function Utility.CheckAnimHasState(animator, state) end

---@param src integer
---@param dst integer
---@return boolean
function Utility.CheckBit64And(src, dst) end

---@param src integer
---@param dst integer
---@return boolean
function Utility.CheckBit64Or(src, dst) end

---@param src integer
---@param dst integer
---@return boolean
function Utility.CheckBitAnd(src, dst) end

---@param src integer
---@param dst integer
---@return boolean
function Utility.CheckBitOr(src, dst) end

---@param src integer
---@param dst integer
---@return boolean
function Utility.CheckBitUlongAnd(src, dst) end

---@param src integer
---@param dst integer
---@return boolean
function Utility.CheckBitUlongOr(src, dst) end

---Whether the text contains a listed word, and the first such word in list order ("" when none).
---@param str string
---@return boolean
---@return string badWord
function Utility.CheckContainBadWord(str) end

---@param src number
---@param dst number
---@param offset number
---@return boolean
function Utility.CheckFloatEqual(src, dst, offset) end

---Within the distance on each axis apart: a square, not a circle.
---@param src Vector2
---@param dst Vector2
---@param distance number
---@return boolean
---@overload fun(src: Vector2, dst: Vector2, distanceX: number, distanceY: number): boolean
function Utility.CheckInDistRange(src, dst, distance) end

---Whether the object's position, projected by the main camera, lies strictly inside the screen. Depth is not tested, so a point behind the camera can pass.
---@param go SceneObject?
---@return boolean
---@overload fun(trans: Transform?): boolean
function Utility.CheckInScreen(go) end

---Whether bit pos (modulo 64) is set.
---@param src integer
---@param pos integer
---@return boolean
function Utility.CheckIsBitUlongAnd(src, pos) end

---Always true for a count of 0 or above, as the single bit alone is not zero.
---@param src integer
---@param pos integer
---@return boolean
function Utility.CheckIsBitUlongOr(src, pos) end

---@param resType integer
---@return boolean
function Utility.CheckIsDownLoading(resType) end

---@param str string
---@return boolean
function Utility.CheckIsEmptyString(str) end

---@param s string
---@return boolean
function Utility.CheckIsNullOrBlank(s) end

---@param go SceneObject?
---@return boolean
function Utility.CheckNullGameObject(go) end

---@param behaviour Behaviour?
---@return boolean
function Utility.CheckNullMono(behaviour) end

---Only a null reference: a destroyed engine object is still an object here.
---@param obj any
---@return boolean
function Utility.CheckNullObject(obj) end

---@param trans Transform?
---@return boolean
function Utility.CheckNullTransform(trans) end

---The ground at (x, z) into position; left as it was when there is none.
---@param x number
---@param z number
---@param position Vector3
---@return boolean
---@return Vector3 position
function Utility.CheckPosIsWalkable(x, z, position) end

---The ground at (x, z) on the given layers; the input point when there is none. The y is not used for the ray.
---@param x number
---@param y number
---@param z number
---@param layerMask integer
---@return boolean
---@return number outX
---@return number outY
---@return number outZ
function Utility.CheckPositionIsWalkable(x, y, z, layerMask) end

---@param type integer
---@return boolean
function Utility.CheckResUpdateTypeFinish(type) end

---@param str string
---@param mask string
---@return boolean
function Utility.CheckStringContain(str, mask) end

---@return boolean
function Utility.CheckUpdateRes() end

---Drops the preloaded files; the next batch may begin.
function Utility.ClearAsyncLoadData() end

---Hands the effect back to the pool (or destroys it) through its lifetime now; nothing without one.
---@param go SceneObject?
function Utility.CollectEffect(go) end

---Resumes the downloads; their byte totals count from 0 again.
function Utility.ContinueDownLoad() end

---The text without colour markup; nested tags come off from the outside in.
---@param str string
---@return string
function Utility.ConvertColorStr(str) end

---The text with each link replaced by its label.
---@param str string
---@return string
function Utility.ConvertHerfStr(str) end

---@param trans Transform?
---@param source Transform?
function Utility.CopyTransformEulerAngles(trans, source) end

---@param trans Transform?
---@param source Transform?
function Utility.CopyTransformLocalEulerAngles(trans, source) end

---@param trans Transform?
---@param source Transform?
function Utility.CopyTransformLocalPosition(trans, source) end

---@param trans Transform?
---@param source Transform?
function Utility.CopyTransformLocalScale(trans, source) end

---@param trans Transform?
---@param source Transform?
function Utility.CopyTransformPosition(trans, source) end

---A new option of a dropdown, holding the text.
---@param text string
---@return DropdownOption?
function Utility.CreateDropData(text) end

---The span from the server's current local time to the given local date; positive while it lies ahead.
---@param year integer
---@param month integer
---@param day integer
---@param hour integer
---@param min integer
---@param sec integer
---@return TimeSpan?
function Utility.CurDateTimeSubtract(year, month, day, hour, min, sec) end

---The same span as total seconds and as its hour (whole days left out), minute and second parts.
---@param year integer
---@param month integer
---@param day integer
---@param hour integer
---@param min integer
---@param sec integer
---@return TimeSpan?
---@return integer TotalSeconds
---@return integer Hours
---@return integer Minutes
---@return integer Seconds
function Utility.CurDateTimeSubtractDetail(year, month, day, hour, min, sec) end

---The span from d1 to d2.
---@param d1 DateTime?
---@param d2 DateTime?
---@return TimeSpan?
function Utility.DateTimeSubtract(d1, d2) end

---Returns the object to the effect pool under that name, deactivated.
---@param name string
---@param go SceneObject?
function Utility.DestoryEffect(name, go) end

---@param img RawImage?
function Utility.DestroyModel(img) end

---Removes the update screen once the game has taken over.
function Utility.DestroyPreLoad() end

---Handles the game connection as closed (false) or as broken, with a reconnect (true); nothing without a session.
---@param isReconnect boolean
function Utility.DisconnectGame(isReconnect) end

---@param handle fun(obj: any)
function Utility.DownLoadResByAll(handle) end

---@param type integer
---@param handle fun(obj: any)
---@param speed integer
function Utility.DownLoadResByType(type, handle, speed) end

---@param type integer
---@param handle fun(obj: any)
---@param limitSpeed boolean
---@param speed integer
function Utility.DownLoadResByTypeLimitSpeed(type, handle, limitSpeed, speed) end

---Starts the type, or gives it a new order and speed when it downloads already; handle gets the type when it is complete.
---@param type integer
---@param handle fun(obj: any)
---@param limitSpeed boolean
---@param order integer
---@param speed integer
function Utility.DownLoadResByTypeLimitSpeedOrder(type, handle, limitSpeed, order, speed) end

---Switches the main camera's bloom; nothing without one.
---@param enable boolean
function Utility.EnabelBloom(enable) end

---Switches every bone-physics component of the hierarchy, inactive ones included; false when there is none.
---@param go SceneObject?
---@param enable boolean
---@return boolean
function Utility.EnableBonePhysics(go, enable) end

---Switches the main camera's blur, found there on first use; looked for again while there is none.
---@param enable boolean
function Utility.EnableSceneBlur(enable) end

---@param enable boolean
function Utility.EnableSetNetState(enable) end

---Finishes each of the object's tweens at once, looping ones included, running end actions when execute.
---@param go SceneObject?
---@param execute boolean
function Utility.EndTween(go, execute) end

---The same for the object's position tweens only.
---@param go SceneObject?
---@param execute boolean
function Utility.EndTweenPosition(go, execute) end

---Clothes bound to the character's whole hierarchy as the skeleton.
---@param name string
---@param character SceneObject?
---@param action fun()
function Utility.EquipClothes(name, character, action) end

---Clothes bound to the bones of the given components, a sequence of the script's table.
---@param name string
---@param character SceneObject?
---@param skeleton table
---@param action fun()
function Utility.EquipClothesBySkeleton(name, character, skeleton, action) end

---Loads the weapon model and clones it below the bind point; an item already there loads nothing.
---@param name string
---@param character SceneObject?
---@param bindPoint string
---@param action fun()
function Utility.EquipWeapon(name, character, bindPoint, action) end

---The text trimmed, with each listed bad word replaced by stars.
---@param str string
---@return string
function Utility.FilterBadWord(str) end

---@param go SceneObject?
---@param name string
---@return SceneObject?
function Utility.FindGameObject(go, name) end

---@param trans Transform?
---@param name string
---@return SceneObject?
function Utility.FindGameObjectInChild(trans, name) end

---The first direct child of that name; no deeper search.
---@param parent SceneObject?
---@param name string
---@return SceneObject?
function Utility.FindGameObjectInSubChild(parent, name) end

---The object's own node when it bears the name, else the first node of that name below it.
---@param go SceneObject?
---@param name string
---@return Transform?
function Utility.FindTransform(go, name) end

---Seconds of the first clip of that name among the animator's states; 0 when there is none.
---@param animator Animator?
---@param name string
---@return number
function Utility.GetAnimClipLength(animator, name) end

---A legacy animation of the hierarchy answers first, even without that clip; else the first animator.
---@param go SceneObject?
---@param name string
---@return number
function Utility.GetAnimClipLengthByGameObject(go, name) end

---The preloaded bytes of the file and whether there were any.
---@param fileName string
---@return string
---@return boolean succ
function Utility.GetAsyncLoadFile(fileName) end

---How many direct children bear exactly that name.
---@param go SceneObject?
---@param name string
---@return integer
function Utility.GetChildNumByName(go, name) end

---As Utility.GetTextSize, with only colour markup removed.
---@param str string
---@param text Text?
---@return Vector2
function Utility.GetColorStrTextSize(str, text) end

---@param col string
---@param text string
---@return string
function Utility.GetColorString(col, text) end

---The major version of the content server's record; 0 before it has arrived.
---@return integer
function Utility.GetCurVerMajor() end

---@return integer
function Utility.GetCurVerMinor() end

---@return integer
function Utility.GetCurVerSvn() end

---@param type integer
---@return integer
function Utility.GetDownLoadSizeByType(type) end

---Bytes received in the last second.
---@return integer
function Utility.GetDownLoadSpeed() end

---@return integer
function Utility.GetDownLoadingFinishTotalCount() end

---On-demand files stored so far: a count, not bytes.
---@return integer
function Utility.GetDownLoadingFinishTotalSize() end

---@return integer
function Utility.GetDownLoadingResTypeNum() end

---@return integer
function Utility.GetDownLoadingTotalCount() end

---@return integer
function Utility.GetDownLoadingTotalSize() end

---@param type integer
---@return integer
function Utility.GetFinishDownLoadSizeByType(type) end

---@param num integer
---@return boolean
---@return string str
function Utility.GetLong(num) end

---@param str string
---@return string
function Utility.GetMD5(str) end

---@return boolean
function Utility.GetNuskReward() end

---1 once the agreement was accepted, else 0.
---@return integer
function Utility.GetPrivate() end

---@return boolean
function Utility.GetRechargeReward() end

----1 for a finished type; 1 for a type with nothing to fetch; else the stored share of its bytes.
---@param type integer
---@return number
function Utility.GetResUpdateTypeProgress(type) end

---@return integer
function Utility.GetScreenOrientation() end

---The hour of the scene's sky, 0 to 24; -1 when no scene has a sky.
---@return number
function Utility.GetSkyHour() end

---@param str string
---@return integer
function Utility.GetStringCharacterCount(str) end

---Bytes of the text's UTF-8 form.
---@param str string
---@return integer
function Utility.GetStringLength(str) end

---@param str string
---@return integer
function Utility.GetStringLengthUnicode(str) end

---Where a teleport from begin toward end lands: going forward, a little short of the end; going back, the first ground found walking from maxDist behind the begin toward it, else the begin.
---@param begin Vector3
---@param end Vector3
---@param forward boolean
---@param maxDist number
---@return Vector3
function Utility.GetTeleportPos(begin, end, forward, maxDist) end

---The whole width and height the text would take, unwrapped, in the component's font, size and spacing, without colour or link markup.
---@param str string
---@param text Text?
---@return Vector2
function Utility.GetTextSize(str, text) end

---"mm:ss" for a count of seconds, the minutes uncapped (6000 gives "100:00"); a negative count is the text of its size behind a "-".
---@param sb StringBuilder?
---@param second integer
---@return string
---@overload fun(second: integer): string
function Utility.GetTimeString(sb, second) end

---@return integer
function Utility.GetTotalDowLoadSize() end

---@return integer
function Utility.GetTotalFinishDownLoadSize() end

---@param trans Transform?
---@return number x
---@return number y
---@return number z
function Utility.GetTransformEulerAngles(trans) end

---@param trans Transform?
---@return number x
---@return number y
---@return number z
function Utility.GetTransformLocalEulerAngles(trans) end

---@param trans Transform?
---@return number x
---@return number y
---@return number z
function Utility.GetTransformLocalPosition(trans) end

---@param trans Transform?
---@return number x
---@return number y
---@return number z
function Utility.GetTransformLocalScale(trans) end

---@param trans Transform?
---@return number x
---@return number y
---@return number z
function Utility.GetTransformPosition(trans) end

---@return integer
function Utility.GetTrue() end

---@param num integer
---@return boolean
---@return string str
function Utility.GetUlong(num) end

---@param node XmlNode?
---@param name string
---@return boolean
function Utility.HasAttribute(node, name) end

---Stops the image's preview camera rendering.
---@param img RawImage?
function Utility.HideModelView(img) end

---Outlines the object in the colour for the given seconds. The scene camera's outline pass stays on while any timed highlight runs; each timer switches off only its own object's outline.
---@param go SceneObject?
---@param color Color?
---@param seconds number
function Utility.HighLightingGameObject(go, color, seconds) end

---@param h integer
---@return integer
function Utility.HourToMilliSec(h) end

---A clone of an object template bearing the source's name; null for null or anything else.
---@param source EngineObject?
---@return SceneObject?
---@overload fun(template: Template?): SceneObject?
function Utility.Instantiate(source) end

---An object of the effect pool under that name, else a clone of the asset bearing the name.
---@param asset EngineObject?
---@param name string
---@return SceneObject?
function Utility.InstantiateEffect(asset, name) end

---@return boolean
function Utility.IsAndroid() end

---@return boolean
function Utility.IsEditor() end

---@return boolean
function Utility.IsIos() end

---@return boolean
function Utility.IsPC() end

---One or more decimal digits of any script, a final line feed allowed.
---@param str string
---@return boolean
function Utility.IsPureNum(str) end

---Requests a sprite of an atlas and hands over whatever arrives, null included.
---@param atlasName string
---@param name string
---@param handler fun(asset: EngineObject?)
function Utility.LoadAtlas(atlasName, name, handler) end

---@param name string
---@param handle fun(asset: EngineObject?)
---@return boolean
function Utility.LoadAudio(name, handle) end

---An audio setting: 1 when it was never stored, -1 for an empty key.
---@param key string
---@return integer
function Utility.LoadAudioData(key) end

---@param name string
---@param handle fun(asset: EngineObject?)
---@return boolean
function Utility.LoadBundle(name, handle) end

---@param name string
---@param handle fun(asset: EngineObject?)
---@return boolean
function Utility.LoadEffect(name, handle) end

---The stored text; "" when the key has none, null for an empty key.
---@param key string
---@return string
function Utility.LoadFromLocal(key) end

---@param key string
---@return number
function Utility.LoadFromLocalFloat(key) end

---@param key string
---@return integer
function Utility.LoadFromLocalInt(key) end

---A pooled model of that name is handed over at once and stays in the pool; else the model is requested.
---@param name string
---@param handle fun(asset: EngineObject?)
---@return boolean
function Utility.LoadModel(name, handle) end

---Requests the effect as a plain asset, without looking in the pool.
---@param name string
---@param handle fun(asset: EngineObject?)
function Utility.LoadUnReleaseEffect(name, handle) end

---Writes the value's text to the engine log as an error, whatever the log switch says.
---@param obj any
function Utility.Log(obj) end

---@param ms integer
---@return integer
function Utility.MilliSecToHour(ms) end

---@param ms integer
---@return number
function Utility.MilliSecToSec(ms) end

---@param time integer
---@return integer
function Utility.MilliSecToTick(time) end

function Utility.OpenPrivate() end

function Utility.OpenUserInfo() end

---Enumerations reach the scripts as their integers, so this is the value itself.
---@param e integer
---@return integer
function Utility.ParseEnumToInt(e) end

function Utility.PauseDownLoad() end

---Cross-fades into the state over fade of its length, or switches at once with force.
---@param animator Animator?
---@param state string
---@param fade number
---@param force boolean
---@overload fun(animator: Animator?, state: string)
---@overload fun(animator: Animator?, state: string, time: number)
function Utility.PlayAnim(animator, state, fade, force) end

---@param go SceneObject?
---@param state string
function Utility.PlayAnimByGameObject(go, state) end

---Through the object's animator at that speed, else through its legacy animation.
---@param go SceneObject?
---@param state string
---@param fade number
---@param force boolean
---@param speed number
function Utility.PlayAnimDetalByGameObject(go, state, fade, force, speed) end

---@param animation Animation?
---@param name string
function Utility.PlayAnimation(animation, name) end

---Activates the object and restarts every active particle system below it.
---@param go SceneObject?
---@overload fun(go: SceneObject?, order: integer)
function Utility.PlayEffect(go) end

---Plays an effect with its camera shake and sound switched by isSelf: only the player's own effects shake and sound. An effect that holds itself back shows after its own delay at delayTarget; the delay argument has no effect.
---@param go SceneObject?
---@param delay integer
---@param delayTarget SceneObject?
---@param isSelf boolean
function Utility.PlayEffectByDelay(go, delay, delayTarget, isSelf) end

---Activates the object and restarts exactly the particle systems of the script's sequence; only activates it without one.
---@param go SceneObject?
---@param systems table
function Utility.PlayEffectByParticleSystems(go, systems) end

---Plays the object with its particles scaled: any scale but exactly 1 switches a system to its own local scale; 1 gives back the unit scale and leaves the mode.
---@param go SceneObject?
---@param scale number
function Utility.PlayEffectByScale(go, scale) end

---Plays the video: the downloaded copy when there is one, else the package's, by its stored name followed by the requested extension. beginAction runs at the first picture and endAction when the video closes, whether it finished, was stopped or could not play.
---@param go SceneObject?
---@param moviePath string
---@param endAction fun()
---@param beginAction fun()
function Utility.PlayMovie(go, moviePath, endAction, beginAction) end

---Loads the model at the path and puts a clone of it in the scene, which is neither kept nor returned.
---@param path string
function Utility.PlayPlotMovie(path) end

---Plays a skill's effect: it shakes the camera only for the player's own skill, and sounds for the player's own skill and for one that hits the player. An effect that holds itself back shows after its own delay at delayTarget; otherwise it plays the particles its lifetime lists. The delay argument has no effect.
---@param go SceneObject?
---@param delay integer
---@param delayTarget SceneObject?
---@param isSelf boolean
---@param isTarget boolean
function Utility.PlaySkillEffect(go, delay, delayTarget, isSelf, isTarget) end

---Requests the clip's bundle; the clip is neither played nor kept, as sound is the audio manager's.
---@param go SceneObject?
---@param name string
---@overload fun(go: SceneObject?, clip: AudioClip?)
function Utility.PlaySound(go, name) end

---@param go SceneObject?
---@param name string
---@overload fun(go: SceneObject?, clip: AudioClip?)
function Utility.PlaySoundImmediate(go, name) end

---Slides the panel in; nothing without one.
---@param anim UIActiveAnimation?
---@param show boolean
function Utility.PlayUIActiveAnim(anim, show) end

---Slides the panel in (true) or out (false); nothing without one.
---@param anim UIActiveAnimation?
---@param isEnter boolean
function Utility.PlayUIActiveAnimRecycle(anim, isEnter) end

---Plays the wave (true) or lets it end with its current cycle (false); nothing when the main camera has none.
---@param play boolean
function Utility.PlayWaterWave(play) end

function Utility.QuitApplication() end

---Both ends included.
---@param min number
---@param max number
---@return number
function Utility.RandomFloat(min, max) end

---min included, max excluded; min when they are equal, and above max up to min when the ends come reversed.
---@param min integer
---@param max integer
---@return integer
function Utility.RandomInt(min, max) end

---@param bundle string
function Utility.ReleaseBundle(bundle) end

---@param bundle string
function Utility.ReleaseBundleForce(bundle) end

---@param key string
function Utility.RemoveLocalKey(key) end

---src cut at index with replace appended; unchanged when the index is at or past its end.
---@param src string
---@param index integer
---@param replace string
---@return string
function Utility.ReplaceStringByIndex(src, index, replace) end

---Every particle system of the hierarchy, inactive ones included, has its clipping switched off.
---@param go SceneObject?
function Utility.ResetQualityEffect(go) end

---The nearest whole number; an exact half goes to the even neighbour.
---@param f number
---@return number
function Utility.Round(f) end

---Writes the text, UTF-8 behind a byte-order mark, to the name under the persistent root, replacing the file. A name that leads out of the root is refused with an error.
---@param fileName string
---@param content string
function Utility.SaveFile(fileName, content) end

---Records nothing: the switch only tells the scripts that a record was asked for.
---@param buffer string
---@param size integer
function Utility.SaveRecord(buffer, size) end

---Writes nothing, as nothing is recorded.
function Utility.SaveRecordToLocal() end

---Stores the text under the key and saves the settings at once.
---@param key string
---@param value string
function Utility.SaveToLocal(key, value) end

---The screen point in the UI root canvas's own space; zero before the UI root stands.
---@param screenPoint Vector2
---@return Vector2 uiPoint
function Utility.ScreenPointToUIPoint(screenPoint) end

---The point on the rectangle's plane under the screen point; zero when there is none or no UI camera.
---@param rect UIRect?
---@param screenPoint Vector2
---@return Vector3 worldPoint
function Utility.ScreenPointToWorldPoint(rect, screenPoint) end

---@param rect UIRect?
---@param screenPoint Vector2
---@return boolean
---@return number x
---@return number y
---@return number z
function Utility.ScreenPointToWorldPointInRectangle(rect, screenPoint) end

---@param rect UIRect?
---@param screenX number
---@param screenY number
---@return boolean
---@return number x
---@return number y
---@return number z
function Utility.ScreenPointToWorldPointInRectangleDetail(rect, screenX, screenY) end

---@param screenX number
---@param screenY number
---@return number x
---@return number y
function Utility.ScreenPointXYToUIPointXY(screenX, screenY) end

---The world point under a screen point, sz in front of the scene camera.
---@param sx number
---@param sy number
---@param sz number
---@return number x
---@return number y
---@return number z
function Utility.ScreenPositionToWorldPosition(sx, sy, sz) end

---@param s number
---@return integer
function Utility.SecToMilliSec(s) end

---@param xn XmlNode?
---@param url string
---@return XmlNodeList?
function Utility.SelectNodeList(xn, url) end

---@param xn XmlNode?
---@param url string
---@return XmlNode?
function Utility.SelectSingleNode(xn, url) end

---@param go SceneObject?
---@param active boolean
function Utility.SetActive(go, active) end

---@param canvas Canvas?
---@param channels AdditionalCanvasShaderChannels
function Utility.SetAdditionalCanvasShaderChannels(canvas, channels) end

---UI graphics, inactive ones included, and then the active renderers' own materials have their alpha scaled.
---@param go SceneObject?
---@param rate number
function Utility.SetAlphaByRate(go, rate) end

---@param go SceneObject?
---@param alpha number
function Utility.SetAlphaByValue(go, alpha) end

---@param min integer
---@param max integer
function Utility.SetBackgroundRunTime(min, max) end

---The UI graphic on the object itself takes the colour.
---@param go SceneObject?
---@param color Color?
function Utility.SetColor(go, color) end

---@param go SceneObject?
---@param color Color?
function Utility.SetColorInChildren(go, color) end

---@param speed integer
function Utility.SetDownLoadSpeed(speed) end

---As the ordering of Utility.PlayEffect, over all renderers, inactive ones included, without playing.
---@param go SceneObject?
---@param order integer
function Utility.SetEffectOrder(go, order) end

---Records the type as finished, whether or not the resource update is on.
---@param type integer
function Utility.SetFinishDownLoadType(type) end

---Loads an icon texture into the raw image. While an empty image waits it is hidden (scale zero); when the texture arrives the image shows it at its former scale and handle gets the image. With a UIImageBinder on the image only the answer to its latest request is shown.
---@param img RawImage?
---@param icon string
---@param handle fun(obj: any)
function Utility.SetIcon(img, icon, handle) end

---Loads a sprite of an atlas into the image, trying the atlas's loose sprites when the atlas has none of that name; hidden while empty, as Utility.SetIcon. Of two requests the one answered last wins.
---@param img Image?
---@param atlasName string
---@param name string
---@param handle fun(obj: any)
function Utility.SetImage(img, atlasName, name, handle) end

---Moves the whole hierarchy, inactive nodes included, parents first, to the layer; nothing when the object is already on it. Nodes with particles keep a layer they can be seen on: they go to the default layer for the shadow layers above the named ones and for the preview and shadow layers, and take the root's new layer only from the none layer.
---@param go SceneObject?
---@param layer integer
function Utility.SetLayer(go, layer) end

---Adds the text only when the number has none; the first text holds.
---@param num integer
---@param str string
function Utility.SetLong(num, str) end

---@param img RawImage?
---@param model string
---@param handle fun()
---@return ModelView?
---@return boolean succ
function Utility.SetModel(img, model, handle) end

---Field of view and texture size are set on the view before the model is requested.
---@param img RawImage?
---@param model string
---@param rotation Vector3
---@param scale Vector3
---@param pos Vector3
---@param field number
---@param texSize Vector2
---@param handle fun()
---@return ModelView?
---@return boolean succ
function Utility.SetModelAllDetail(img, model, rotation, scale, pos, field, texSize, handle) end

---The model keeps the placement of its template.
---@param img RawImage?
---@param model string
---@param handle fun()
---@return ModelView?
---@return boolean succ
function Utility.SetModelByDefault(img, model, handle) end

---@param img RawImage?
---@param model string
---@param rotation Vector3
---@param scale Vector3
---@param pos Vector3
---@param handle fun()
---@return ModelView?
---@return boolean succ
function Utility.SetModelByPos(img, model, rotation, scale, pos, handle) end

---@param img RawImage?
---@param model string
---@param rotation Vector3
---@param scale Vector3
---@param handle fun()
---@return ModelView?
---@return boolean succ
function Utility.SetModelByRotateAndScale(img, model, rotation, scale, handle) end

---@param img RawImage?
---@param model string
---@return ModelView?
---@return boolean succ
---@overload fun(img: RawImage?, model: string, rotation: Vector3): ModelView?, boolean
---@overload fun(img: RawImage?, model: string, rotation: Vector3, scale: Vector3): ModelView?, boolean
---@overload fun(img: RawImage?, model: string, rotation: Vector3, scale: Vector3, pos: Vector3): ModelView?, boolean
function Utility.SetModelFar(img, model) end

---Sets the session's state, which takes it only while logged in to the game server and allowed to.
---@param state integer
function Utility.SetNetState(state) end

function Utility.SetNuskReward() end

---A null parent makes the child a root object.
---@param child Transform?
---@param parent Transform?
---@param worldPositionStays boolean
function Utility.SetParent(child, parent, worldPositionStays) end

---Records that the user agreement and the privacy policy were accepted.
function Utility.SetPrivate() end

function Utility.SetRechargeReward() end

---Dims or brightens the scene's time-of-day light; nothing in a scene without shader globals.
---@param value number
function Utility.SetSceneTimeLightIntensity(value) end

---Moves the scene's sky to hour, brought into 0 to 24; a running clock goes on from there. False when no scene has a sky.
---@param hour number
---@return boolean
function Utility.SetSkyHour(hour) end

---Aligns the text by the nine anchors, 0 upper left to 8 lower right, row by row.
---@param text Text?
---@param anchor integer
---@overload fun(text: Text?)
function Utility.SetTextAnchor(text, anchor) end

---@param str string
---@return string
function Utility.SetTextNoBreakingSpace(str) end

---Scrolls the view to its top.
---@param scroll ScrollRect?
function Utility.SetTop(scroll) end

---@param trans Transform?
---@param x number
---@param y number
---@param z number
function Utility.SetTransformEulerAngles(trans, x, y, z) end

---@param trans Transform?
---@param x number
---@param y number
---@param z number
function Utility.SetTransformLocalEulerAngles(trans, x, y, z) end

---@param trans Transform?
---@param x number
---@param y number
---@param z number
function Utility.SetTransformLocalPosition(trans, x, y, z) end

---@param trans Transform?
---@param target Transform?
---@param x number
---@param y number
---@param z number
function Utility.SetTransformLocalPositionByOffset(trans, target, x, y, z) end

---@param trans Transform?
---@param x number
---@param y number
---@param z number
function Utility.SetTransformLocalScale(trans, x, y, z) end

---@param trans Transform?
---@param x number
---@param y number
---@param z number
function Utility.SetTransformPosition(trans, x, y, z) end

---@param trans Transform?
---@param target Transform?
---@param x number
---@param y number
---@param z number
function Utility.SetTransformPositionByOffset(trans, target, x, y, z) end

function Utility.SetTrue() end

---Every UI graphic of the hierarchy, inactive ones included, keeps its colour and takes this alpha.
---@param go SceneObject?
---@param alpha number
function Utility.SetUIAlpha(go, alpha) end

---@param num integer
---@param str string
function Utility.SetUlong(num, str) end

---@param node XmlNode?
---@param name string
---@return string
function Utility.SimpleAttribute(node, name) end

---Runs the queued calls over frames on the boot component.
function Utility.StartLoadTbl() end

function Utility.StartRecord() end

---Closes the video of the object's "MediaPlayer" child.
---@param goParent SceneObject?
function Utility.StopMoviePlay(goParent) end

---@param name string
function Utility.StopTimerByName(name) end

---Drops the object's tweens where they are; no end action runs.
---@param go SceneObject?
function Utility.StopTween(go) end

---@param str string
---@param start integer
---@param count integer
---@return string
function Utility.StringRemove(str, start, count) end

---@param str string
---@param oldStr string
---@param newStr string
---@return string
function Utility.StringReplace(str, oldStr, newStr) end

---Split at every occurrence of the whole of chars; empty pieces are kept.
---@param str string
---@param chars string
---@return TextPieces?
function Utility.StringSplit(str, chars) end

---@param str string
---@param index integer
---@param length integer
---@return string
function Utility.StringSub(str, index, length) end

---The UTF-8 bytes index onwards, length of them, decoded; a cut character does not come out whole.
---@param str string
---@param index integer
---@param length integer
---@return string
function Utility.StringSubByLength(str, index, length) end

---The first units whose display width stays within length; the empty text when the whole text is narrower than that. A non-zero index takes that many units' bytes of the UTF-16 form from byte index on.
---@param str string
---@param index integer
---@param length integer
---@return string
function Utility.StringSubByLengthUnicode(str, index, length) end

---The colour of six or three hexadecimal digits after any "#"; white for any other count.
---@param color string
---@return Color?
function Utility.StringToColor(color) end

---@param msg string
---@param index integer
---@return string
function Utility.SubstringMsg(msg, index) end

---@param tick integer
---@return integer
function Utility.TickToMilliSec(tick) end

---@param tick integer
---@return integer
function Utility.TickToSec(tick) end

---Seconds from 1970-01-01 to the date of the text, as text. A date without a zone is taken as universal time, so the answer is the same in every time zone.
---@param datetime string
---@return string
function Utility.ToTimestamp(datetime) end

---The point from the transform's space in world space; without a transform the point itself.
---@param trans Transform?
---@param x number
---@param y number
---@param z number
---@return number outX
---@return number outY
---@return number outZ
function Utility.TransformPoint(trans, x, y, z) end

---@param go SceneObject?
---@param end number
---@param time number
---@param endHandle fun()
function Utility.TweenAlpha(go, end, time, endHandle) end

---@param go SceneObject?
---@param begin number
---@param end number
---@param endBySelfAlpha boolean
---@param time number
---@param delayTime number
---@param endHandle fun()
function Utility.TweenAlphaDelay(go, begin, end, endBySelfAlpha, time, delayTime, endHandle) end

---@param go SceneObject?
---@param begin number
---@param end number
---@param endBySelfAlpha boolean
---@param time number
---@param endHandle fun()
function Utility.TweenAlphaDetail(go, begin, end, endBySelfAlpha, time, endHandle) end

---@param camera Camera?
---@param end number
---@param time number
---@param action fun()
function Utility.TweenCameraField(camera, end, time, action) end

---From wherever the object is now to end, its grid's cells growing to cellSize.
---@param go SceneObject?
---@param end Vector3
---@param time number
---@param cellSize Vector2
---@param action fun()
function Utility.TweenGridCellSize(go, end, time, cellSize, action) end

---A world-space arc at shotSpeed; time and g do not shape it.
---@param go SceneObject?
---@param begin Vector3
---@param end Vector3
---@param time number
---@param shotSpeed number
---@param g number
---@param action fun()
function Utility.TweenParabola(go, begin, end, time, shotSpeed, g, action) end

---@param go SceneObject?
---@param begin Vector3
---@param end Vector3
---@param isLocal boolean
---@param time number
---@param endHandle fun()
function Utility.TweenPosition(go, begin, end, isLocal, time, endHandle) end

---Back and forth for ever when loop is set; the object's other tweens keep running.
---@param go SceneObject?
---@param begin Vector3
---@param end Vector3
---@param isLocal boolean
---@param time number
---@param endHandle fun()
---@param loop boolean
function Utility.TweenPositionLoop(go, begin, end, isLocal, time, endHandle, loop) end

---times legs, reversing after each.
---@param go SceneObject?
---@param begin Vector3
---@param end Vector3
---@param isLocal boolean
---@param time number
---@param endHandle fun()
---@param times integer
function Utility.TweenPositionTimes(go, begin, end, isLocal, time, endHandle, times) end

---@param go SceneObject?
---@param begin Vector3
---@param end Vector3
---@param time number
---@param endHandle fun()
function Utility.TweenRotation(go, begin, end, time, endHandle) end

---@param go SceneObject?
---@param x number
---@param y number
---@param z number
---@param lerp number
---@param endHandle fun()
function Utility.TweenRotationLerp(go, x, y, z, lerp, endHandle) end

---Turns by the speed once per frame, for ever with loop.
---@param go SceneObject?
---@param begin Vector3
---@param end Vector3
---@param time number
---@param endHandle fun()
---@param loop boolean
function Utility.TweenRotationLoop(go, begin, end, time, endHandle, loop) end

---Each axis turns the shorter way round.
---@param go SceneObject?
---@param begin Vector3
---@param end Vector3
---@param time number
---@param endHandle fun()
function Utility.TweenRotationNearestVal(go, begin, end, time, endHandle) end

---@param go SceneObject?
---@param begin Vector3
---@param end Vector3
---@param time number
---@param endHandle fun()
function Utility.TweenScale(go, begin, end, time, endHandle) end

---A number shown in an image's fill or a text; any other component is an error.
---@param com Component?
---@param begin number
---@param end number
---@param time number
---@param action fun()
function Utility.TweenValueChange(com, begin, end, time, action) end

---@param character SceneObject?
function Utility.UnEquipClothes(character) end

---Destroys the first child of the bind point and records it empty.
---@param character SceneObject?
---@param bindPoint string
function Utility.UnEquipWeapon(character, bindPoint) end

---The ground-plane point (x, z) of a world point.
---@param point Vector3
---@return Vector2
function Utility.WorldPointToGridPoint(point) end

---The screen point of a world point seen by the UI camera; zero before the UI root stands.
---@param point Vector3
---@return Vector2
function Utility.WorldPointToScreenPoint(point) end

---@param point Vector3
---@return number x
---@return number y
function Utility.WorldPositionToScreenPosition(point) end

---@param point Vector3
---@return number x
---@return number y
---@return number z
function Utility.WorldPositionToScreenPositionAll(point) end

---The scene camera's screen point of a world point; z is its depth in front of the camera.
---@param wx number
---@param wy number
---@param wz number
---@return number x
---@return number y
---@return number z
function Utility.WorldPositionToScreenPositionDetail(wx, wy, wz) end

---The version record, also the file "version": five little-endian signed 32-bit numbers. A longer reply is read by its first VersionData.Size bytes.
---@class VersionData
---@field Size integer (static, read-only)
---@field codeVersion integer The version, and the name, of the script file list.
---@field major integer The package generation: a server of another one needs a new package.
---@field minor integer The server's mode: 2 splits resources into on-demand types.
---@field resVersion integer The version, and the name, of the resource file list.
---@field svn integer
---@overload fun(): VersionData
VersionData = {}

---The three version records (package, persistent copy, content server) and the update flow's state, which download threads move and the main thread turns, once a frame, into start-up states and screen states.
---@class VersionHelper
---@field apkVersion VersionData? (read-only)
---@field cdnVersion VersionData? The content server's record; zero until its reply has arrived.
---@field curVersion VersionData? (read-only)
---@field instance VersionHelper? (static, read-only)
---@field m_version_name string (static, read-only) The name of the version record in the package, on the device and on the server.
---@field state integer
---@overload fun(): VersionHelper
VersionHelper = {}

---The server keeps resources in on-demand types.
---@return boolean
function VersionHelper:CheckUseResSplit() end

---Children in one column, top to bottom.
---@class VerticalLayoutGroup : LinearLayoutGroup
---@overload fun(): VerticalLayoutGroup
VerticalLayoutGroup = {}

---@enum VerticalWrapMode
VerticalWrapMode = {
    ---Lines that would end below the rectangle are not shown.
    Truncate = 0,
    ---Every line is shown, past the rectangle's edge if need be.
    Overflow = 1,
}

---What a video player reports.
---@enum VideoEvent
VideoEvent = {
    ---The first picture is in the texture.
    FirstFrameReady = 0,
    ---The last picture has been shown.
    FinishedPlaying = 1,
    ---The video is closed: stopped, finished and closed, or failed to open or decode.
    Closing = 2,
}

---Plays a video file into a texture of its own, shown by the raw image on its object when there is one. It opens its VideoPlayer.Url when its object becomes active (with VideoPlayer.PlayOnAwake), paces the pictures by the unscaled clock and reports the first picture, the end and the closing through VideoPlayer.onEvent. A path in the package is read out of it first; a path whose file is missing but exists without its extension (stored files have none) plays that file. A player that cannot open or decode its video logs why and reports closing, so whoever waits for its end is not left waiting. The video's sound plays through the audio source on the same object (added when there is none, so its volume and mute apply): it is decoded whole beside the pictures and joins them at the picture clock's time once it is ready, and it stops when the video closes.
---@class VideoPlayer : Behaviour
---@field FrameRate number Pictures per second the video is shown at.
---@field Height integer
---@field IsPlaying boolean (read-only)
---@field PlayOnAwake boolean
---@field Source TextAsset? A video carried in a bundle as raw bytes; when set it plays instead of VideoPlayer.Url.
---@field Texture Texture? (read-only) The texture the pictures go into; owned by the player, made when it opens.
---@field Url string The file to play: a path on disk or in the package.
---@field Width integer The size of the pictures, in pixels; the video is scaled to it.
---@field onEvent fun(obj: VideoEvent) Called on the main thread with each event.
---@overload fun(): VideoPlayer
VideoPlayer = {}

---Stops and closes the video; reports closing once when one was open.
function VideoPlayer:Close() end

---Opens VideoPlayer.Url and plays it from the start, closing whatever played before.
function VideoPlayer:Play() end

---The war zones in which its object is shown; scene data for the scripts.
---@class VorelNodeWarZoneInfo : Behaviour
---@overload fun(): VorelNodeWarZoneInfo
VorelNodeWarZoneInfo = {}

---A ring of water ripples that runs out over the camera's picture in cycles while it plays: each cycle the ring travels WaterWaveEffect.waveWidth units at WaterWaveEffect.waveSpeed units a second. Stopping lets the cycle in progress finish; the component then switches itself off.
---@class WaterWaveEffect : ImageEffect
---@field _Material Material? The ripple material, shader "Q/ScreenEffect/WaterWave".
---@field distanceFactor number Ripples per unit of distance from the middle.
---@field isPlaying boolean (read-only)
---@field isStopping boolean (read-only) Whether the wave ends with the cycle in progress.
---@field timeFactor number How fast the ripples move through the ring; negative runs them outwards.
---@field totalFactor number Strength of the push, in hundredths of the picture.
---@field waveSpeed number
---@field waveWidth number The ring's width, and how far it runs in one cycle.
---@overload fun(): WaterWaveEffect
WaterWaveEffect = {}

---Switches the wave on and starts a cycle; a stop asked for before still ends it with that cycle.
function WaterWaveEffect:Play() end

---Starts the current cycle again.
function WaterWaveEffect:RePlay() end

function WaterWaveEffect:Stop() end

---Ends the wave at once.
function WaterWaveEffect:TrueStop() end

---Keeps a weapon circling its owner: the node stays on the target and may spin, and the weapon below it eases to a new radius in a set time.
---@class WeaponTweenController : Behaviour
---@field Spinning integer (static, read-only) The state that spins.
---@field child Transform? The weapon, moved in its local space.
---@field maxPosTime number Seconds a change of radius takes.
---@field rotationDir Vector3 The axis of the spin, in the node's own space.
---@field rotationSpeed number Degrees a frame, not a second.
---@field state integer 0 still, WeaponTweenController.Spinning spinning.
---@field target Transform? What the node stays on.
---@overload fun(): WeaponTweenController
WeaponTweenController = {}

---Eases the weapon to the local position (x, y, z) over WeaponTweenController.maxPosTime; nothing when that is 0 or less.
---@param x number
---@param y number
---@param z number
function WeaponTweenController:ChangeRadius(x, y, z) end

---@param key integer
function WeaponTweenController:ChangeState(key) end

---@param target Transform?
---@param child Transform?
---@param speed number
---@param time number
function WeaponTweenController:Initialize(target, child, speed, time) end

---What happens past the ends of a curve or a clip.
---@enum WrapMode
WrapMode = {
    ---Plays once; a clip stops at its end, a curve holds its end value.
    Once = 0,
    Loop = 1,
    ---Forwards, then backwards, and again.
    PingPong = 2,
    ---Plays once and holds the last value, still playing.
    ClampForever = 3,
}

---A node of a parsed XML document. Paths name a child and its place among the children of that name, in turns separated by ">" ("Setting>0>setup>0"), and may end in "@" and an attribute's name.
---@class XmlNode
---@field name string (read-only) The element's name; "" for the document.
---@field text string (read-only) The text within the node.
XmlNode = {}

---The node at the path; null when any step is missing or the path ends in an attribute.
---@param path string
---@return XmlNode?
function XmlNode:GetNode(path) end

---All children named by the path's last name under the node its earlier steps reach; a final place is left out.
---@param path string
---@return XmlNodeList?
function XmlNode:GetNodeList(path) end

---The attribute's value at a path ending in "@name"; null when it is missing.
---@param path string
---@return string
function XmlNode:GetValue(path) end

---The document of the text, whose one child is its root element; null for text that is not XML.
---@param text string
---@return XmlNode?
function XmlNode.Parse(text) end

---Nodes of a parsed XML document, in document order.
---@class XmlNodeList
---@field Count integer (read-only)
XmlNodeList = {}

---The node at a place counted from 0; null outside the list.
---@param index integer
---@return XmlNode?
function XmlNodeList:Get(index) end

---The way a circular scroll view lines up its cells.
---@enum e_Direction
e_Direction = {
    ---Left to right.
    Horizontal = 0,
    ---Top to bottom.
    Vertical = 1,
}
