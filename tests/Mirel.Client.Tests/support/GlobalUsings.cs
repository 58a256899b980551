global using GameEngine = Mirel.Engine.Engine;
