// Inside Mirel.Client the name Engine means the namespace Mirel.Engine; the running engine goes by this one.
global using GameEngine = Mirel.Engine.Engine;
